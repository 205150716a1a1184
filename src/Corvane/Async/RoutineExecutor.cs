using System.Collections;
using Barkeep.Engine.SceneGraph;

namespace Corvane.Async;

/// <summary>
/// A hidden runner on a scene object of its own that runs frame routines one after another from a queue. It can
/// pause, skip or stop them, tells its owner when it has nothing left to do, and then goes back to the
/// <see cref="AsyncStuffPool"/> at its next frame.
/// </summary>
/// <remarks>
/// All routines queued on one run share the run's <see cref="ID"/>; it is 0 while the runner has no work. A
/// runner that is busy during a scene change is destroyed with the old scene and tells its owner. Main thread only.
/// </remarks>
public sealed class RoutineExecutor : Script, IPoolable
{
    private readonly RoutineEnumerator mRoutine;
    private readonly Queue<IEnumerator> mQue = new();
    private IRoutineExecutorOwner? mOwner;
    private uint mId;

    public RoutineExecutor()
    {
        mRoutine = new RoutineEnumerator(this);
    }

    /// <summary>Id of the current run; 0 when the runner has no work.</summary>
    public uint ID => mId;

    /// <summary>Sets who is told when the runner runs out of work or is destroyed.</summary>
    public void SetUp(IRoutineExecutorOwner? wrapper) => mOwner = wrapper;

    /// <summary>A task for the current run.</summary>
    public TaskInfo GetTask() => new(this);

    /// <summary>
    /// Starts <paramref name="routine"/> now (its first step runs inside this call). Meant for a runner with no
    /// current routine; queue further work with <see cref="Add"/> and <see cref="StartRunning"/>.
    /// </summary>
    public TaskInfo RunAsync(IEnumerator routine)
    {
        // Taken before the first step, which may already finish the whole run and clear the id.
        var task = new TaskInfo(mId, this);
        mRoutine.Fill(routine);
        StartRoutine(mRoutine);
        return task;
    }

    /// <summary>Queues <paramref name="routine"/>; nothing starts.</summary>
    public void Add(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        mQue.Enqueue(routine);
    }

    /// <summary>Starts the first queued routine when nothing is running.</summary>
    public void StartRunning()
    {
        if (mRoutine.IsEmpty && mQue.Count > 0)
        {
            RunAsync(mQue.Dequeue());
        }
    }

    /// <summary>Holds the current routine at its wait.</summary>
    public void Pause() => mRoutine.Pause(true);

    /// <summary>Lets the current routine go on from where it was held.</summary>
    public void Resume() => mRoutine.Pause(false);

    /// <summary>Abandons the current routine; the next queued one starts at once.</summary>
    public void SkipCurrent()
    {
        StopAllRoutines();
        OnRoutineEnded();
    }

    /// <summary>Abandons the current routine and everything queued; the runner becomes idle and its owner is told.</summary>
    public void Stop()
    {
        StopAllRoutines();
        mQue.Clear();
        OnRoutineEnded();
    }

    /// <summary>The current routine has ended: start the next queued one under the same id, or become idle.</summary>
    public void OnRoutineEnded()
    {
        mRoutine.Reset();
        if (mQue.Count > 0)
        {
            RunAsync(mQue.Dequeue());
            return;
        }

        mId = 0;
        TellOwner();
    }

    /// <summary>Wakes a pooled runner for a new run, under a new id.</summary>
    public void Reinit()
    {
        if (!this.IsAlive())
        {
            return;
        }

        SceneObject.SetActive(true);
        mId = AsyncStuffPool.GetNewId();
    }

    /// <summary>Puts the runner to rest: its object goes inactive, which also stops anything still running on it.</summary>
    public void CleanUp()
    {
        if (this.IsAlive())
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnCreate() => mId = AsyncStuffPool.GetNewId();

    protected override void OnUpdate()
    {
        if (mRoutine.IsEmpty && mQue.Count == 0)
        {
            AsyncStuffPool.Return(this);
        }
    }

    protected override void OnDestroy() => TellOwner();

    private void TellOwner()
    {
        var owner = mOwner;
        if (owner == null)
        {
            return;
        }

        mOwner = null;
        owner.OnRunnerRemoved(this);
    }
}
