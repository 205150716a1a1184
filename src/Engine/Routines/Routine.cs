using System.Collections;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Routines;

/// <summary>Handle of a running frame routine; stop it with <see cref="Stop"/> or through its behaviour.</summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long YieldStamp;
    internal Routine? Awaited;
    internal Routine? Waiter;
    internal Routine? NestedChild;

    internal Routine(Behaviour owner, IEnumerator body, RoutineScheduler scheduler)
    {
        Owner = owner;
        Body = body;
        Scheduler = scheduler;
    }

    /// <summary>The behaviour the routine runs on.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine ends, is stopped, or throws.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal RoutineScheduler Scheduler { get; }

    /// <summary>Stops the routine (and a routine it started by yielding an enumerator); a stopped routine never resumes.</summary>
    public void Stop() => Scheduler.Stop(this);
}
