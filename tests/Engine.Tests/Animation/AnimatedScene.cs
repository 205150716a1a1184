using Barkeep.Engine.Animation;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Animation;

/// <summary>
/// A host with one animated object ("Root") and whatever children a test gives it, stepped at 50 frames a second.
/// The first frame shows the clips at time 0, so after n frames they stand at (n − 1) × 0.02 s.
/// </summary>
internal sealed class AnimatedScene : IDisposable
{
    public const float Frame = 0.02f;

    public AnimatedScene(AnimatorController? controller, Action<Barkeep.Engine.SceneGraph.Scene, SceneObject>? build = null, AnimatorRig? rig = null)
    {
        Host = new EngineHost();
        Log = new CapturingLogSink();
        Host.Logger.AddSink(Log);
        var scene = new Barkeep.Engine.SceneGraph.Scene("Animated");
        Root = scene.CreateObject("Root");
        build?.Invoke(scene, Root);
        Animator = Root.AddComponent<Animator>();
        Animator.Rig = rig;
        Animator.Controller = controller;
        Host.LoadScene(scene);
    }

    public EngineHost Host { get; }

    public CapturingLogSink Log { get; }

    public SceneObject Root { get; }

    public Animator Animator { get; }

    public Transform Child(string path) => Root.Transform.Find(path)!;

    public void Frames(int count) => Host.RunFrames(count, Frame);

    /// <summary>Runs whole frames until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Dispose() => Host.Dispose();
}
