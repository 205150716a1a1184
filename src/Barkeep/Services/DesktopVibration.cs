using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>
/// Vibration on the desktop: a connected pad rumbles, and the main camera's picture gives a short nudge whose strength follows the
/// requested milliseconds. It only nudges: the game decides when not to (vibration switched off, "reduce motion"; see
/// <see cref="Project.Feel.OnScreenVibration"/>).
/// </summary>
internal sealed class DesktopVibration(EngineHost host) : IVibrationService
{
    private const float RumbleStrength = 0.8f;

    private CameraNudge? _nudge;

    /// <summary>Vibration requests so far.</summary>
    public int Calls { get; private set; }

    /// <summary>The length of the last request.</summary>
    public long LastMilliseconds { get; private set; }

    public void Vibrate(long milliseconds)
    {
        Calls++;
        LastMilliseconds = milliseconds;

        // A pad in the player's hands shakes as a phone would; short pulses at full strength read best.
        if (milliseconds > 0)
        {
            host.Input.Rumble(RumbleStrength, milliseconds / 1000f);
        }

        var camera = host.Graphics.MainCamera;
        if (milliseconds <= 0 || camera == null)
        {
            return;
        }

        if (!_nudge.IsAlive())
        {
            var obj = host.ActiveScene.CreateObject("CameraNudge");
            SceneObject.KeepAcrossScenes(obj);
            _nudge = obj.AddComponent<CameraNudge>();
        }

        _nudge!.Kick(camera, milliseconds);
    }
}
