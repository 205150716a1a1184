using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Content.Glass;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using BenchmarkDotNet.Attributes;
using Project.Progress;

namespace Barkeep.Bench;

/// <summary>
/// One steady frame of the bar's busiest moment for the actors: the bottle pours its jet, the shaker's line rises
/// with its splash, vibration pulses and mix, and the guest idles with the look and the reach on (IK every frame).
/// The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ActorsBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        SceneLayers.Define();
        var scene = new Scene("Actors");
        var stage = GlassStage.Build(scene);
        var shaker = ShakerBuilder.Build(scene, BarTuning.ShakerSpot);
        var bottle = BottleBuilder.Build(scene, BarTuning.BottleSpot);
        _host.LoadScene(scene);
        _host.RunFrames(10);

        var guest = stage.Guest.Controller;
        guest.ResetGuest();
        _host.RunFor(GuestAnimation.WalkTime + 0.5f);
        guest.SetIKActive(true);

        // A line that rises so slowly that no run of the benchmark fills the shaker.
        shaker.Controller.Init(new LiquidSettings
        {
            Levels = [new LiquidLevel { Level = 0.7f, Delta = 0.01f, Color = new Color(0.9f, 0.3f, 0.3f) }],
            FinalColor = new Color(0.9f, 0.5f, 0.3f),
        });
        shaker.Controller.ShowShaker();
        bottle.Controller.ShowBottle();
        _host.RunFor(0.6f);
        bottle.Controller.StartFillProcess(() => shaker.Controller.StartFillLiquid(0, 1e-5f, null));
        _host.RunFor(1.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(EngineHost.DefaultStep);
}
