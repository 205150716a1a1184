using Project.Platform;
using Project.Progress;

namespace Project.Feel;

/// <summary>
/// Vibration the player sees rather than feels: a stand-in that moves the picture (the desktop nudges its camera)
/// where a phone would run its motor. With "reduce motion" the picture keeps still, so no request reaches it then.
/// Vibration switched off is dropped before this, by the game's vibrate call.
/// </summary>
public sealed class OnScreenVibration : IVibrationService
{
    private readonly IVibrationService mShown;

    /// <param name="shown">The stand-in that shows a vibration on screen.</param>
    public OnScreenVibration(IVibrationService shown)
    {
        mShown = shown;
    }

    public void Vibrate(long milliseconds)
    {
        if (FeelSettings.ReduceMotion)
        {
            return;
        }

        mShown.Vibrate(milliseconds);
    }
}
