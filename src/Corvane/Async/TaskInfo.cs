using Barkeep.Engine.SceneGraph;

namespace Corvane.Async;

/// <summary>One run on a runner: the runner and the run id it had when the task was made.</summary>
/// <remarks>Ids come from one counter shared by every runner, so a stale task is told apart by its id alone.</remarks>
public readonly record struct TaskInfo
{
    /// <summary>The runner's run id when the task was made.</summary>
    public readonly uint mId;

    /// <summary>The runner doing the work.</summary>
    public readonly RoutineExecutor Runner;

    /// <summary>A task for the run <paramref name="runner"/> is on now.</summary>
    public TaskInfo(RoutineExecutor runner)
        : this(runner.ID, runner)
    {
    }

    internal TaskInfo(uint id, RoutineExecutor runner)
    {
        mId = id;
        Runner = runner;
    }

    /// <summary>True while the runner is alive and still on this run.</summary>
    public bool IsCurrent => mId != 0 && Runner.IsAlive() && Runner.ID == mId;
}
