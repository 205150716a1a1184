using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using BenchmarkDotNet.Attributes;
using Project.Platform;
using Project.Services;

namespace Barkeep.Bench;

/// <summary>
/// A frame in which the connectivity check waits for a ping: the checker polls it once a frame. The goal is no
/// allocation per frame; a ping is made only once per check interval.
/// </summary>
[MemoryDiagnoser]
public class InternetCheckerBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });

        // The game's statics set up here are this host's; the frames bind it themselves.
        using var bound = _host.BindToThisThread();
        PlatformServices.Ping = new SilentPingService();
        var scene = new Scene("Bench");
        var checker = scene.CreateObject("InternetChecker").AddComponent<InternetChecker>();
        checker.pingAddress = "127.0.0.1";

        // Long enough that every measured frame is one of waiting, none of starting a ping.
        checker.checkInterval = 1e9f;
        checker.timeout = 1e9f;
        _host.LoadScene(scene);
        _host.Step(EngineHost.DefaultStep);
        checker.StartContinuousCheck();
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void WaitingFrame() => _host.Step(EngineHost.DefaultStep);

    private sealed class SilentPingService : IPingService
    {
        public IPing Create(string address) => new SilentPing();
    }

    private sealed class SilentPing : IPing
    {
        public bool IsDone => false;

        public int Time => -1;

        public void Release()
        {
        }
    }
}
