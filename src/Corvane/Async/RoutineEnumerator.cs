using System.Collections;
using Barkeep.Engine.Routines;

namespace Corvane.Async;

/// <summary>
/// The routine a runner actually starts: it steps the runner's current routine, holds it while paused, and tells
/// the runner when it has ended.
/// </summary>
public sealed class RoutineEnumerator : IEnumerator
{
    /// <summary>The runner this wrapper works for.</summary>
    public readonly RoutineExecutor OWNER;

    private IEnumerator? mCur;
    private bool mIsPaused;

    public RoutineEnumerator(RoutineExecutor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        OWNER = owner;
    }

    /// <summary>True when no routine is wrapped.</summary>
    public bool IsEmpty => mCur == null;

    /// <summary>
    /// What the wrapped routine waits for, so the engine honours its waits. While paused the last wait is
    /// honoured again at every step, except a wait for another routine, which would have ended already: that
    /// becomes a one-frame wait.
    /// </summary>
    public object? Current
    {
        get
        {
            var value = mCur?.Current;
            return mIsPaused && value is IEnumerator or Routine ? null : value;
        }
    }

    /// <summary>Wraps <paramref name="routine"/>.</summary>
    public void Fill(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        mCur = routine;
    }

    /// <summary>Holds (true) or releases (false) the wrapped routine.</summary>
    public void Pause(bool value) => mIsPaused = value;

    /// <summary>Drops the wrapped routine and the pause.</summary>
    public void Reset()
    {
        mIsPaused = false;
        mCur = null;
    }

    /// <summary>Steps the wrapped routine unless paused; when it has ended, tells the runner and ends too.</summary>
    public bool MoveNext()
    {
        if (mIsPaused)
        {
            return true;
        }

        var cur = mCur;
        if (cur == null)
        {
            return false;
        }

        if (cur.MoveNext())
        {
            return true;
        }

        // The routine may have skipped or stopped its own runner, which already moved on; tell it only once.
        if (ReferenceEquals(mCur, cur))
        {
            OWNER.OnRoutineEnded();
        }

        return false;
    }
}
