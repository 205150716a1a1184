using System.Collections;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;

namespace Corvane.Async;

/// <summary>
/// A countdown that calls back once a number of seconds of game time has passed. The countdown can be lengthened
/// while it runs or stopped before it ends; it runs as a frame routine on this behaviour.
/// </summary>
/// <remarks>
/// The frame in which the countdown starts adds no time, and the callback comes one frame after the summed frame
/// times reach the wait (at once for a wait of 0 or less). Starting again while a countdown runs restarts it.
/// </remarks>
public class Timer : Behaviour
{
    /// <summary>The countdown's state and routine body.</summary>
    protected readonly Enumerator mEnumerator;

    private Routine? mRoutine;

    public Timer()
    {
        mEnumerator = new Enumerator(this);
    }

    /// <summary>True while a countdown is running.</summary>
    public virtual bool IsRunning => mEnumerator.IsRunning;

    /// <summary>Adds <paramref name="time"/> seconds to the countdown; a running countdown lasts longer.</summary>
    public virtual void IncreaseTime(float time) => mEnumerator.WaitTime += time;

    /// <summary>Starts counting <paramref name="time"/> seconds, then calls <paramref name="callback"/>.</summary>
    public virtual void StartCountdown(float time, Action callback)
    {
        mEnumerator.Reset();
        mEnumerator.WaitTime = time;
        mEnumerator.Callback = callback;
        mEnumerator.IsRunning = true;

        // A countdown still under way (or the one calling back right now) gives way: two routines over the same
        // count would add each frame twice and call back twice.
        StopRoutine(mRoutine);
        mRoutine = StartRoutine(mEnumerator);
    }

    /// <summary>Stops the countdown without calling back.</summary>
    public virtual void StopCountdown()
    {
        StopAllRoutines();
        mEnumerator.IsRunning = false;
    }

    /// <summary>The body of the countdown routine.</summary>
    public sealed class Enumerator : IEnumerator
    {
        /// <summary>Length of the countdown in seconds.</summary>
        public float WaitTime;

        /// <summary>Called when the countdown ends.</summary>
        public Action? Callback;

        /// <summary>A countdown is running.</summary>
        public bool IsRunning;

        private float mCurTime;
        private bool mIsFirst = true;
        private readonly Timer mTimer;

        internal Enumerator(Timer timer)
        {
            mTimer = timer;
        }

        /// <summary>Always none: the countdown waits one frame at a time.</summary>
        public object? Current => null;

        /// <summary>One frame of the countdown: count, or call back when the time is up.</summary>
        public bool MoveNext()
        {
            if (mCurTime < WaitTime)
            {
                if (mIsFirst)
                {
                    mIsFirst = false;
                }
                else
                {
                    mCurTime += mTimer.Time.DeltaTime;
                }

                return IsRunning;
            }

            IsRunning = false;
            Callback?.Invoke();

            // The callback may have started the next countdown.
            return IsRunning;
        }

        /// <summary>Back to the start of a countdown: nothing counted yet.</summary>
        public void Reset()
        {
            mIsFirst = true;
            mCurTime = 0f;
        }
    }
}
