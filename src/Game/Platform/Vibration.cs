using Project.Progress;

namespace Project.Platform;

/// <summary>
/// The one way the game vibrates the device. While the player has switched vibration off nothing reaches the
/// motor, so callers never check the setting themselves.
/// </summary>
public static class Vibration
{
    /// <summary>Vibrates for <paramref name="milliseconds"/> at the default strength, on top of any vibration under way.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (Profile.IsVibroOff)
        {
            return;
        }

        PlatformServices.Vibration.Vibrate(milliseconds);
    }
}
