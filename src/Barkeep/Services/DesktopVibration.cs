using Barkeep.Engine;
using Project.Platform;
using Project.Progress;

namespace Barkeep.Services;

/// <summary>
/// Vibration on a machine without a motor: the main camera gives a short nudge whose strength follows the requested
/// milliseconds. The game's vibrate call already drops requests while the player has vibration switched off; "reduce motion" drops the nudge.
/// </summary>
internal sealed class DesktopVibration(EngineHost host) : IVibrationService
{
    private CameraNudge? _nudge;

    /// <summary>Vibration requests so far.</summary>
    public int Calls { get; private set; }

    /// <summary>The length of the last request.</summary>
    public long LastMilliseconds { get; private set; }

    public void Vibrate(long milliseconds)
    {
        Calls++;
        LastMilliseconds = milliseconds;
        var camera = Camera.Main;
        // With "reduce motion" the camera stays still.
        if (milliseconds <= 0 || camera == null || FeelSettings.ReduceMotion)
        {
            return;
        }

        if (!_nudge.IsAlive())
        {
            var obj = host.ActiveScene.CreateObject("CameraNudge");
            SceneObject.KeepAcrossScenes(obj);
            _nudge = obj.AddComponent<CameraNudge>();
        }

        _nudge!.Kick(camera.Transform, milliseconds);
    }
}
