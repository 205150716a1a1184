using Barkeep.Engine.Animation;
using Barkeep.Engine.App;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Storage;
using Barkeep.Engine.Timing;
using Barkeep.Engine.UI;

namespace Barkeep.Engine.Hosting;

/// <summary>
/// Runs the frame loop over one active scene. The desktop backend calls <see cref="Step"/> once per window frame;
/// tests call it with a fixed delta and script the input.
/// </summary>
/// <remarks>
/// All hooks, routines and callbacks run on the thread that calls <see cref="Step"/>. While it steps, loads a scene,
/// pauses or asks to quit, the host is bound to the calling thread (<see cref="ThreadHost"/>) for the few static
/// entry points without a scene object to ask (the log, the game's singletons); the thread's earlier binding is
/// put back after. Making a host binds nothing.
/// </remarks>
public sealed partial class EngineHost : IDisposable
{
    private readonly List<EngineSystem> _systems = new();
    private readonly object _localGate = new();
    private object?[] _local = new object?[8];
    private float _physicsAccumulator;
    private bool _disposed;
    private volatile bool _ended;
    private int _frameThread;

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        Logger = options.Logger ?? new Logger();
        if (options.LogToConsole)
        {
            Logger.AddSink(new ConsoleLogSink(options.ConsoleLevel));
        }

        Rng = new Rng(options.Seed);
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        AssetsFolder = options.AssetsFolder ?? AssetPaths.FindAssetsFolder();
        Assets = new AssetLoader(this, AssetsFolder);
        Routines = new RoutineScheduler(this);
        Lifecycle = new Lifecycle(this, Routines);
        App = new AppServices(this) { IsDebugBuild = options.IsDebugBuild };
        Physics = AddSystem(new PhysicsWorld());
        Animation = AddSystem(new AnimationSystem());
        UI = AddSystem(new UISystem());
        Graphics = AddSystem(new GraphicsSystem());
        ActiveScene = new Scene("Empty") { Host = this };
    }

    public Time Time { get; } = new();

    public Rng Rng { get; }

    public Logger Logger { get; }

    public InputState Input { get; } = new();

    public AppServices App { get; }

    public ScreenInfo Screen { get; } = new();

    /// <summary>Work posted from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    public IPreferenceStore Preferences { get; set; }

    /// <summary>The folder with the game's data files.</summary>
    public string AssetsFolder { get; }

    /// <summary>Loads the data assets under <see cref="AssetsFolder"/>/Resources.</summary>
    public AssetLoader Assets { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    /// <summary>The UI event system: layout, hit tests, presses and keyboard focus.</summary>
    public UISystem UI { get; }

    /// <summary>The rendering model: cameras, renderers, particles, render targets and screen capture.</summary>
    public GraphicsSystem Graphics { get; }

    /// <summary>Draws each frame; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Routines that have not ended.</summary>
    public int RunningRoutineCount => Routines.RunningCount;

    /// <summary>Raised after a scene was loaded, with the previous and the new scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal RoutineScheduler Routines { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Adds a subsystem that the frame loop steps.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Host = this;
        _systems.Add(system);
        return system;
    }

    /// <summary>First registered system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes <paramref name="scene"/> the active scene: the objects of the old one are dropped (except those kept
    /// across scenes, which move over), then the creation and enable hooks of the new scene run.
    /// </summary>
    public void LoadScene(Scene scene)
    {
        if (scene.Host != null && scene.Host != this)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is loaded in another host.");
        }

        using var bound = Enter();
        var previous = ActiveScene;
        if (previous != scene)
        {
            Lifecycle.DropScene(previous);
            foreach (var kept in previous.Objects.ToArray())
            {
                if (!kept.IsDestroyed)
                {
                    previous.Forget(kept);
                    scene.Adopt(kept);
                }
            }
        }

        ActiveScene = scene;
        scene.Host = this;
        Lifecycle.Activate(scene.Objects);
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>First component of type <typeparamref name="T"/> on an active object of the active scene.</summary>
    public T? FindFirst<T>() where T : class => ActiveScene.FindFirst<T>();

    /// <summary>Pauses (true) or resumes (false) the app: raises the pause notification and the pause hooks.</summary>
    public void SetPaused(bool paused)
    {
        using var bound = Enter();
        App.SetPaused(paused);
    }

    /// <summary>Asks the game whether it may quit (window closed); true when every handler agreed.</summary>
    public bool RequestQuit()
    {
        using var bound = Enter();
        return App.RequestQuit();
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (cut to <see cref="Time.MaxDeltaTime"/>).</summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var bound = Enter();

        // 1. Time and input.
        var dt = Time.BeginFrame(deltaTime);
        Input.BeginFrame(Time.UnscaledTimeAsDouble, Screen);
        MainThread.Drain(Logger);
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].FrameStart();
        }

        // 2. Fixed physics steps.
        _physicsAccumulator += dt;
        while (_physicsAccumulator >= Time.FixedStep - 1e-6f)
        {
            _physicsAccumulator -= Time.FixedStep;
            Time.EnterPhysicsStep();
            Lifecycle.RunPhysicsHooks();
            Routines.ResumePhysicsStep();
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].PhysicsStep(Time.FixedStep);
            }

            Time.LeavePhysicsStep();
        }

        if (_physicsAccumulator < 0f)
        {
            _physicsAccumulator = 0f;
        }

        // 3.–5. Start, update, routines.
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeFrame();

        // 6. Animation and IK.
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].Animate(dt);
        }

        // 7. After all updates.
        Lifecycle.RunLateUpdates();

        // 8. Drawing.
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeforeDraw(dt);
        }

        if (Renderer != null)
        {
            try
            {
                Renderer.Render(this);
            }
            catch (Exception ex)
            {
                Logger.Exception(ex, "Drawing the frame failed");
            }
        }

        // 9. End of frame.
        Routines.ResumeEndOfFrame();
        Lifecycle.RemoveDead();
        Routines.Compact();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].FrameEnd();
        }
    }

    /// <summary>Delivers a contact or trigger hook to one behaviour (used by the physics world).</summary>
    internal void DeliverCollision(Behaviour behaviour, Collider other, bool trigger) => Lifecycle.Deliver(behaviour, other, trigger);

    /// <summary>Runs the IK hooks of the behaviours on <paramref name="obj"/> (used by animators).</summary>
    internal void DeliverAnimatorIK(SceneObject obj, int layer) => Lifecycle.DeliverAnimatorIK(obj, layer);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The destroy hooks reach statics (a singleton's slot, the frame hub), which must find this host even when
        // the thread has since been bound to another one.
        using (BindToThisThread())
        {
            foreach (var obj in ActiveScene.Objects.ToArray())
            {
                if (!obj.IsDestroyed && obj.Transform.Parent == null)
                {
                    SceneObject.Destroy(obj);
                }
            }

            Lifecycle.RemoveDead();
            foreach (var s in _systems)
            {
                (s as IDisposable)?.Dispose();
            }
        }

        _ended = true;
    }

    /// <summary>True once <see cref="Dispose"/> has finished; an ended host answers for no thread.</summary>
    public bool HasEnded => _ended;

    /// <summary>
    /// Binds this host to the calling thread until the scope is disposed, for work done for it outside its frame
    /// loop (building its scene on a worker, saving from a crash handler).
    /// </summary>
    public ThreadHost.Scope BindToThisThread() => new(this);

    /// <summary>
    /// Makes the calling thread the one that runs this host's frames from now on: for a host made and loaded on a
    /// worker (while a window opens) and stepped on the calling thread. Binds nothing.
    /// </summary>
    public void AdoptCallingThread() => Volatile.Write(ref _frameThread, Environment.CurrentManagedThreadId);

    // Binds this host to the calling thread for one call into it. A development build also checks that the call
    // comes from the thread that runs the host's frames, or from one that bound the host on purpose: a host stepped
    // from a stray thread would race its own frame loop.
    private ThreadHost.Scope Enter()
    {
        if (App.IsDebugBuild && ThreadHost.Bound != this)
        {
            var thread = Environment.CurrentManagedThreadId;
            var frames = Interlocked.CompareExchange(ref _frameThread, thread, 0);
            if (frames != 0 && frames != thread)
            {
                throw new InvalidOperationException(
                    $"This engine host runs its frames on thread {frames} but was called from thread {thread}. Call it "
                    + "from its own thread, or bind it there for the work with 'using var bound = host.BindToThisThread();'.");
            }
        }

        return new ThreadHost.Scope(this);
    }

    /// <summary>The host-local state in <paramref name="slot"/>, made on first use (see <see cref="HostLocal{T}"/>).</summary>
    internal T LocalState<T>(int slot) where T : class, new()
    {
        var local = Volatile.Read(ref _local);
        if (slot < local.Length && local[slot] is T state)
        {
            return state;
        }

        // A worker bound to this host may ask at the same time as the frame loop; only the first use takes the lock.
        lock (_localGate)
        {
            if (slot >= _local.Length)
            {
                Array.Resize(ref _local, Math.Max(slot + 1, _local.Length * 2));
            }

            if (_local[slot] is not T made)
            {
                made = new T();
                _local[slot] = made;
            }

            return made;
        }
    }
}
