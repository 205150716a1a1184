using BenchmarkDotNet.Attributes;

namespace Barkeep.Bench;

/// <summary>
/// One headless frame of the real bar scene at each moment where a round waits for the player: every behaviour,
/// routine, animator, the physics and the UI of the game, with nothing drawn. The goal is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class BarSceneBenchmarks
{
    private BarBench _bar = null!;

    [Params(BarPhase.Title, BarPhase.Mixing, BarPhase.Shaking, BarPhase.Launch, BarPhase.Result)]
    public BarPhase Phase { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _bar = new BarBench();
        _bar.DriveTo(Phase);
    }

    [GlobalCleanup]
    public void Cleanup() => _bar.Dispose();

    [Benchmark]
    public void Frame() => _bar.SteadyFrame();
}
