using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Corvane.Async;

/// <summary>
/// The pool of idle runners and the counter of run ids. Runners are scene objects, so pooling them saves making
/// and destroying an object per job. Changing the active scene empties the pool: the pooled runners belong to the
/// old scene and go with it.
/// </summary>
/// <remarks>
/// The pool is process-wide but runners live in one host, so the pool follows the current host: when another
/// host is in charge it forgets the old host's runners and listens to the new host's scene changes. Main thread only.
/// </remarks>
public static class AsyncStuffPool
{
    private static readonly Data mInst = new();

    /// <summary>The next run id.</summary>
    public static uint GetNewId() => mInst.IDs.GetNewId();

    /// <summary>Puts an idle runner to rest in the pool.</summary>
    public static void Return(RoutineExecutor runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        mInst.Follow(EngineHost.Current);
        mInst.RunnersPool.Release(runner);
    }

    /// <summary>
    /// A runner ready for work: the last pooled one under a new id, or a new one on an object named "Task". Give
    /// it work before its next frame, or it goes straight back to the pool.
    /// </summary>
    /// <param name="owner">Told when the runner runs out of work or is destroyed; replaces any earlier owner.</param>
    public static RoutineExecutor Take(IRoutineExecutorOwner? owner = null)
    {
        mInst.Follow(EngineHost.Current);
        RoutineExecutor runner;
        do
        {
            runner = mInst.RunnersPool.Get();
        }
        while (!runner.IsAlive());

        runner.SetUp(owner);
        return runner;
    }

    /// <summary>Runs <paramref name="routine"/> on a runner from the pool and returns its task.</summary>
    public static TaskInfo Run(IEnumerator routine, IRoutineExecutorOwner? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Take(owner).RunAsync(routine);
    }

    internal static Data Inst => mInst;

    internal sealed class Data
    {
        public readonly string RUNNER_NAME = "Task";
        public readonly ObjectPool<RoutineExecutor> RunnersPool;
        public readonly IDCounter IDs = new();

        private EngineHost? mHost;

        public Data()
        {
            RunnersPool = new ObjectPool<RoutineExecutor>(fCreate);
            Follow(EngineHost.Current);
        }

        [SuppressMessage("Style", "IDE1006", Justification = "Creator handed to the pool; handlers take the f prefix.")]
        public RoutineExecutor fCreate() => Script.CreateInstance<RoutineExecutor>(RUNNER_NAME, false);

        public void ActiveSceneChangedHandler(Barkeep.Engine.SceneGraph.Scene previous, Barkeep.Engine.SceneGraph.Scene current) => RunnersPool.Clear();

        /// <summary>Listens to <paramref name="host"/>'s scene changes from now on, forgetting runners of any other host.</summary>
        public void Follow(EngineHost? host)
        {
            if (host == mHost)
            {
                return;
            }

            if (mHost != null)
            {
                mHost.ActiveSceneChanged -= ActiveSceneChangedHandler;
            }

            RunnersPool.Clear();
            mHost = host;
            if (host != null)
            {
                host.ActiveSceneChanged += ActiveSceneChangedHandler;
            }
        }
    }
}
