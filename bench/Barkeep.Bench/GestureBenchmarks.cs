using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using BenchmarkDotNet.Attributes;
using Project.Platform;

namespace Barkeep.Bench;

/// <summary>
/// Steady frames of the touch-gesture package with subscribed handlers: two fingers that keep moving, and every
/// few frames one of them lifted and put down again, so finger-up and finger-down are raised too. The goal is no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class GestureBenchmarks
{
    private EngineHost _host = null!;
    private Fingers _fingers = null!;
    private int _downs;
    private int _ups;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _fingers = new Fingers();
        _host.Input.Source = _fingers;
        _host.LoadScene(new Scene("Bar"));
        var tracker = Gestures.Install(_host);
        tracker.OnFingerDown += _ => _downs += tracker.FingerCount;
        tracker.OnFingerUp += _ => _ups += tracker.FingerCount;
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(EngineHost.DefaultStep);

    /// <summary>Two fingers circling; the second is off the screen one frame in eight.</summary>
    private sealed class Fingers : IInputSource
    {
        private int _frame;

        public void Poll(InputFrame frame)
        {
            _frame++;
            var a = _frame * 0.05f;
            frame.Finger(0, new Vector2(270f + 100f * MathF.Cos(a), 480f + 100f * MathF.Sin(a)));
            if (_frame % 8 != 0)
            {
                frame.Finger(1, new Vector2(270f - 80f * MathF.Cos(a), 700f));
            }
        }
    }
}
