using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;

namespace Corvane.Tests;

/// <summary>A host with one loaded scene, stepped with a fixed frame time. Dispose it at the end of each test.</summary>
internal sealed class TestWorld : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    public TestWorld(float frameTime = 0.25f, Action<Barkeep.Engine.SceneGraph.Scene>? build = null)
    {
        FrameTime = frameTime;
        Host = new EngineHost();
        _bound = Host.BindToThisThread();

        // Quarter-second frames keep frame counts readable; the hitch cap would cut them to a tenth.
        Host.Time.MaxDeltaTime = 1f;
        Log = new CapturingLogSink();
        Host.Logger.AddSink(Log);
        var scene = new Barkeep.Engine.SceneGraph.Scene("Bar");
        build?.Invoke(scene);
        Host.LoadScene(scene);
    }

    public EngineHost Host { get; }

    public CapturingLogSink Log { get; }

    public float FrameTime { get; }

    /// <summary>Frames stepped so far; 0 until the first step, so an action that records it inline records 0.</summary>
    public long Frame => Host.Time.FrameCount;

    /// <summary>A new active object in the loaded scene with a behaviour of class <typeparamref name="T"/>.</summary>
    public T Add<T>(string name = "Obj") where T : Behaviour, new() => Host.ActiveScene.CreateObject(name).AddComponent<T>();

    public void Step(int frames = 1) => Host.RunFrames(frames, FrameTime);

    /// <summary>Loads a fresh scene, built by <paramref name="build"/> before it is activated.</summary>
    public void LoadScene(string name, Action<Barkeep.Engine.SceneGraph.Scene>? build = null)
    {
        var scene = new Barkeep.Engine.SceneGraph.Scene(name);
        build?.Invoke(scene);
        Host.LoadScene(scene);
    }

    public void Dispose()
    {
        Host.Dispose();
        _bound.Dispose();
    }
}
