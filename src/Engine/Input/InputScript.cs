using System.Numerics;
using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Input;

/// <summary>
/// Short scripted gestures for tests and the autoplayer: each queues the touches on the host's scripted input and
/// runs the frames they take, at <see cref="EngineHost.DefaultStep"/> unless told otherwise.
/// </summary>
public static class InputScript
{
    /// <summary>A finger down at (x, y) for one frame, lifted in the next; returns after the lift frame.</summary>
    public static void Tap(this EngineHost host, float x, float y, int finger = 0, float deltaTime = EngineHost.DefaultStep)
    {
        host.Input.TouchDown(x, y, finger);
        host.Step(deltaTime);
        host.Input.TouchUp(finger);
        host.Step(deltaTime);
    }

    /// <summary>
    /// A finger held still at (x, y) for <paramref name="seconds"/> of game time, then lifted; returns after the lift
    /// frame. Other fingers already down stay down.
    /// </summary>
    public static void Hold(this EngineHost host, float x, float y, float seconds, int finger = 0, float deltaTime = EngineHost.DefaultStep)
    {
        host.Input.TouchDown(x, y, finger);
        host.Step(deltaTime);
        host.RunFor(seconds - deltaTime, deltaTime);
        host.Input.TouchUp(finger);
        host.Step(deltaTime);
    }

    /// <summary>
    /// A finger put down at <paramref name="from"/>, moved in a straight line to <paramref name="to"/> over
    /// <paramref name="seconds"/> (one move per frame), and lifted there; returns after the lift frame.
    /// </summary>
    public static void Swipe(this EngineHost host, Vector2 from, Vector2 to, float seconds, int finger = 0, float deltaTime = EngineHost.DefaultStep)
    {
        host.Input.TouchDown(from.X, from.Y, finger);
        host.Step(deltaTime);
        var frames = Math.Max(1, (int)MathF.Round(seconds / deltaTime));
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            host.Input.TouchMove(p.X, p.Y, finger);
            host.Step(deltaTime);
        }

        host.Input.TouchUp(finger);
        host.Step(deltaTime);
    }
}
