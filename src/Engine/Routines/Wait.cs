namespace Barkeep.Engine.Routines;

/// <summary>
/// What a frame routine can yield besides <c>null</c> (one frame): a number of seconds of game time, the end of
/// the frame, the next physics step, or another routine (an <see cref="System.Collections.IEnumerator"/> to run
/// nested, or a <see cref="Routine"/> handle to wait for).
/// </summary>
/// <remarks>A wait is measured from the moment it is yielded, so one wait object can be cached and yielded again.</remarks>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resumes at the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes in the next physics step, right after the physics-step hooks.</summary>
    public static Wait PhysicsStep { get; } = new PhysicsStepWait();

    /// <summary>Waits <paramref name="seconds"/> of game time; never resumes in the frame it was yielded in, also for 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    private sealed class EndOfFrameWait : Wait
    {
    }

    private sealed class PhysicsStepWait : Wait
    {
    }
}

/// <summary>A wait of a number of seconds of game time.</summary>
public sealed class WaitSeconds : Wait
{
    internal WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    /// <summary>Length of the wait in seconds; may be changed before the wait is yielded again.</summary>
    public float Duration { get; set; }
}
