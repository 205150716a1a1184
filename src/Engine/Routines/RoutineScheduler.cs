using System.Collections;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Routines;

/// <summary>Runs frame routines: the first step at start, later steps at the resume points of the frame.</summary>
/// <remarks>Routines resume in the order they were started. No allocation happens per frame.</remarks>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();
    private readonly EngineHost _host;
    private long _physicsStamp;
    private long _endOfFrameStamp;
    private bool _hasFinished;

    public RoutineScheduler(EngineHost host)
    {
        _host = host;
    }

    /// <summary>Number of routines that have not ended.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _running)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, this);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like a routine started and stopped at once: an inactive object runs nothing.
            routine.IsRunning = false;
            return routine;
        }

        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        Finish(routine);
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    public void StopAllOn(SceneObject obj)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Owner.SceneObject == obj)
            {
                Finish(r);
            }
        }
    }

    /// <summary>Step 5 of the frame: routines waiting for a frame or for seconds.</summary>
    public void ResumeFrame()
    {
        var frame = _host.Time.FrameCount;
        var now = _host.Time.GameTimeAsDouble;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.YieldStamp >= frame)
            {
                continue;
            }

            if (r.Kind == WaitKind.NextFrame || (r.Kind == WaitKind.Seconds && now >= r.ResumeAt - 1e-9))
            {
                Advance(r);
            }
        }
    }

    /// <summary>Inside a physics step, after the physics-step hooks.</summary>
    public void ResumePhysicsStep()
    {
        _physicsStamp++;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Kind == WaitKind.PhysicsStep && r.YieldStamp < _physicsStamp)
            {
                Advance(r);
            }
        }
    }

    /// <summary>Step 9 of the frame: routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        _endOfFrameStamp++;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame && r.YieldStamp < _endOfFrameStamp)
            {
                Advance(r);
            }
        }
    }

    /// <summary>Drops ended routines from the list; only when some ended, so a steady frame does no work here.</summary>
    public void Compact()
    {
        if (_hasFinished)
        {
            _running.RemoveAll(static r => !r.IsRunning);
            _hasFinished = false;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception ex)
            {
                _host.Logger.Exception(ex, $"Routine on {r.Owner} failed and was stopped");
                Finish(r);
                return;
            }

            if (!r.IsRunning)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!more)
            {
                Finish(r);
                return;
            }

            if (!Park(r, r.Body.Current))
            {
                // The awaited routine had already ended: carry on in the same step.
                continue;
            }

            return;
        }
    }

    /// <summary>Records what the routine waits for; false when there is nothing to wait for.</summary>
    private bool Park(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                r.YieldStamp = _host.Time.FrameCount;
                return true;
            case WaitSeconds seconds:
                r.Kind = WaitKind.Seconds;
                r.ResumeAt = _host.Time.GameTimeAsDouble + seconds.Duration;
                r.YieldStamp = _host.Time.FrameCount;
                return true;
            case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                r.Kind = WaitKind.EndOfFrame;
                r.YieldStamp = _endOfFrameStamp;
                return true;
            case Wait w when ReferenceEquals(w, Wait.PhysicsStep):
                r.Kind = WaitKind.PhysicsStep;
                r.YieldStamp = _physicsStamp;
                return true;
            case Routine other:
                return AwaitRoutine(r, other);
            case IEnumerator nested:
                var child = Start(r.Owner, nested);
                r.NestedChild = child;
                return AwaitRoutine(r, child);
            default:
                r.Kind = WaitKind.NextFrame;
                r.YieldStamp = _host.Time.FrameCount;
                return true;
        }
    }

    private static bool AwaitRoutine(Routine r, Routine other)
    {
        if (!other.IsRunning || other == r)
        {
            return false;
        }

        r.Kind = WaitKind.Routine;
        r.Awaited = other;
        other.Waiter = r;
        return true;
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        _hasFinished = true;
        var child = r.NestedChild;
        r.NestedChild = null;
        if (child != null && child.IsRunning)
        {
            child.Waiter = null;
            Finish(child);
        }

        var waiter = r.Waiter;
        r.Waiter = null;
        if (waiter != null && waiter.IsRunning && waiter.Kind == WaitKind.Routine && waiter.Awaited == r)
        {
            waiter.Awaited = null;
            if (waiter.NestedChild == r)
            {
                waiter.NestedChild = null;
            }

            Advance(waiter);
        }
    }
}
