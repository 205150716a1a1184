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
/// Runners live in one host, so each host has its own pool and id counter; the static members use the host bound to
/// the calling thread. Main thread only.
/// </remarks>
public static class AsyncStuffPool
{
    /// <summary>The next run id.</summary>
    public static uint GetNewId() => Data.Of(ThreadHost.Current).IDs.GetNewId();

    /// <summary>Puts an idle runner to rest in the pool.</summary>
    public static void Return(RoutineExecutor runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        Data.Of(runner.Host ?? ThreadHost.Current).RunnersPool.Release(runner);
    }

    /// <summary>
    /// A runner ready for work: the last pooled one under a new id, or a new one on an object named "Task". Give
    /// it work before its next frame, or it goes straight back to the pool.
    /// </summary>
    /// <param name="owner">Told when the runner runs out of work or is destroyed; replaces any earlier owner.</param>
    public static RoutineExecutor Take(IRoutineExecutorOwner? owner = null)
    {
        var pool = Data.Of(ThreadHost.Current);
        RoutineExecutor runner;
        do
        {
            runner = pool.RunnersPool.Get();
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

    internal sealed class Data
    {
        public readonly string RUNNER_NAME = "Task";
        public readonly ObjectPool<RoutineExecutor> RunnersPool;
        public readonly IDCounter IDs = new();

        private EngineHost? mHost;

        public Data() => RunnersPool = new ObjectPool<RoutineExecutor>(fCreate);

        /// <summary><paramref name="host"/>'s pool, listening to that host's scene changes.</summary>
        public static Data Of(EngineHost host)
        {
            var data = HostLocal<Data>.Of(host);
            data.Follow(host);
            return data;
        }

        [SuppressMessage("Style", "IDE1006", Justification = "Creator handed to the pool; handlers take the f prefix.")]
        public RoutineExecutor fCreate() => Script.CreateInstance<RoutineExecutor>(RUNNER_NAME, false);

        public void ActiveSceneChangedHandler(Barkeep.Engine.SceneGraph.Scene previous, Barkeep.Engine.SceneGraph.Scene current) => RunnersPool.Clear();

        // Each host's pool is made on its first use there; from then on it empties on the host's scene changes.
        private void Follow(EngineHost host)
        {
            if (host == mHost)
            {
                return;
            }

            mHost = host;
            host.ActiveSceneChanged += ActiveSceneChangedHandler;
        }
    }
}
