using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Game.Tests.Doubles;
using Project.Bar;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Bar;

/// <summary>
/// A bare shaker on a headless host: a liquid mesh half a unit tall under a full line of 0.75, so the empty line
/// is 0.25 and every height in the tests is exact in binary. Frames are an eighth of a second unless a test asks.
/// </summary>
internal sealed class ShakerRig : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    /// <summary>
    /// Full less the mesh height of 0.5 gives Empty, so a change to either the mesh bounds or the
    /// full line must be matched here.
    /// </summary>
    public const float Full = 0.75f;
    public const float Empty = 0.25f;


    public ShakerRig(float frameTime = 0.125f)
    {
        FrameTime = frameTime;
        Host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _bound = Host.BindToThisThread();
        Host.Time.MaxDeltaTime = 1f;
        Host.Logger.AddSink(Log);
        PlatformServices.Vibration = Motor;
        Profile.IsVibroOff = false;

        var scene = new Barkeep.Engine.SceneGraph.Scene("Shaker");
        var root = scene.CreateObject("Shaker");
        Visual = root.AddComponent<ShakerVisual>();
        Controller = root.AddComponent<ShakerController>();
        Controller.visual = Visual;
        Controller.maxLiquidLevel = Full;

        Visual.shakerAnim = root.AddComponent<Animator>();
        Visual.shakerAnim.Controller = new AnimatorControllerBuilder("Shaker parameters")
            .Trigger("Show").Trigger("Close").Trigger("Pour").Bool("Shake")
            .State("Still", null)
            .Build();
        var liquid = scene.CreateObject("Liquid", root.Transform).AddComponent<MeshRenderer>();
        liquid.Mesh = new Mesh { Bounds = new Bounds(Vector3.Zero, new Vector3(0.3f, 0.25f, 0.3f)) };
        SharedLiquid = new Material("liquid");
        liquid.SharedMaterial = SharedLiquid;
        Visual.liquid = liquid;
        Visual.liquidMesh = liquid;
        var border = scene.CreateObject("Border", root.Transform).AddComponent<MeshRenderer>();
        border.SharedMaterial = new Material("liquid_border");
        Visual.border = border;
        Visual.splash = Emitter(scene, root, "Splash");
        Visual.jet = Emitter(scene, root, "Jet");
        var perfect = scene.CreateObject("Perfect", root.Transform);
        Visual._LiqParticleAnimator = perfect.AddComponent<Animator>();
        Visual._LiqParticleAnimator.Controller = new AnimatorControllerBuilder("Burst parameters").Float("Blend").State("Still", null).Build();
        Visual._LiquidPerfectParticles = Emitter(scene, perfect, "Burst");
        Host.LoadScene(scene);
    }

    public EngineHost Host { get; }

    public float FrameTime { get; }

    public CapturingLogSink Log { get; } = new();

    public RecordingVibration Motor { get; } = new();

    public ShakerController Controller { get; }

    public ShakerVisual Visual { get; }

    /// <summary>The shaker's own liquid material (the instance the visual writes to).</summary>
    public Material Liquid => Visual.liquid.Material!;

    public Material Border => Visual.border.Material!;

    /// <summary>The material the liquid renderer was given, which the shaker must leave untouched.</summary>
    public Material SharedLiquid { get; }

    /// <summary>
    /// The raw material value, which runs against the mix ratio: 0.508 at ratio 0 and 0 at ratio 1.
    /// </summary>
    public float Mix => Liquid.GetFloat("LiquidMix");

    /// <summary>
    /// Layers count from 1 here, while the controller's fill call counts them from 0.
    /// </summary>
    public float LevelOf(int layer) => Liquid.GetFloat("LiquidLevel" + layer);

    public void Step(int frames = 1) => Host.RunFrames(frames, FrameTime);

    public static LiquidSettings Drink(params (float Level, float Delta)[] layers)
    {
        var levels = new LiquidLevel[layers.Length];
        for (var i = 0; i < layers.Length; i++)
        {
            // Red grows by 0.1 with the index, so layers differ in colour: 0.1 for the first, 0.2
            // for the second.
            levels[i] = new LiquidLevel { Level = layers[i].Level, Delta = layers[i].Delta, Color = new Color(0.1f * (i + 1), 0.5f, 0.2f) };
        }

        return new LiquidSettings { Levels = levels, FinalColor = new Color(0.9f, 0.4f, 0.1f) };
    }

    public void Dispose()
    {
        Host.Dispose();
        _bound.Dispose();
    }

    private static ParticleEmitter Emitter(Barkeep.Engine.SceneGraph.Scene scene, SceneObject parent, string name)
    {
        var emitter = scene.CreateObject(name, parent.Transform).AddComponent<ParticleEmitter>();
        // Without this an emitter could be playing before the shaker starts it, and the checks on
        // IsPlaying would prove nothing.
        emitter.PlayOnStart = false;
        emitter.GetComponent<Renderer>()!.SharedMaterial = new Material("particle");
        return emitter;
    }
}
