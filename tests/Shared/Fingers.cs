using System.Numerics;
using Barkeep.Engine.Input;

namespace Barkeep.Tests.Shared;

/// <summary>
/// The taps and swipes the test rigs script, over the rig's own frame (a plain step of its host, or one that first
/// waits for a level being read), so every rig presses, holds and drags the same way.
/// </summary>
internal static class Fingers
{
    /// <summary>
    /// A finger down at <paramref name="at"/> for <paramref name="heldFrames"/> frames (0: lifted in the frame it
    /// went down), lifted, then <paramref name="framesAfter"/> more frames.
    /// </summary>
    public static void Tap(InputState input, Action frame, Vector2 at, int heldFrames = 1, int framesAfter = 1, int finger = 0)
    {
        input.TouchDown(at.X, at.Y, finger);
        Run(frame, heldFrames);
        input.TouchUp(finger);
        Run(frame, framesAfter);
    }

    /// <summary>
    /// A finger down at <paramref name="from"/> for a frame, moved in a straight line to <paramref name="to"/> in
    /// <paramref name="moves"/> equal frames, and lifted there for one more frame.
    /// </summary>
    public static void Swipe(InputState input, Action frame, Vector2 from, Vector2 to, int moves, int finger = 0)
    {
        input.TouchDown(from.X, from.Y, finger);
        frame();
        for (var i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / moves);
            input.TouchMove(p.X, p.Y, finger);
            frame();
        }

        input.TouchUp(finger);
        frame();
    }

    private static void Run(Action frame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
    }
}
