using System.Collections;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Barkeep.Bench;

/// <summary>
/// One steady engine frame with many busy behaviours: each has an <c>OnUpdate</c> and runs one routine, half of
/// them waiting on seconds of game time and half on the next frame. The goal is no allocation at all per frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class FrameBenchmarks
{
    private EngineHost _host = null!;

    /// <summary>Behaviours in the scene, each with one routine.</summary>
    [Params(0, 1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var scene = new Scene("Bench");
        for (var i = 0; i < Behaviours; i++)
        {
            scene.CreateObject("Busy " + i).AddComponent<Busy>().WaitsOnSeconds = i % 2 == 0;
        }

        _host.LoadScene(scene);

        // Past the first frames: starts done, routines parked, every list at its working size.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(EngineHost.DefaultStep);

    private sealed class Busy : Behaviour
    {
        public bool WaitsOnSeconds;
        private int _updates;
        private int _steps;

        protected internal override void OnStart() => StartRoutine(WaitsOnSeconds ? OnSeconds() : EveryFrame());

        protected internal override void OnUpdate() => _updates++;

        private IEnumerator OnSeconds()
        {
            // A wait object is cached and yielded again, as game code does in a loop.
            var wait = Wait.Seconds(0.1f);
            while (true)
            {
                _steps++;
                yield return wait;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                _steps++;
                yield return null;
            }
        }
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new PerBehaviourColumn(nameof(Behaviours)));
        }
    }
}
