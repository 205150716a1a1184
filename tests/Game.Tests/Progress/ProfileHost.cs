using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Game.Tests.Progress;

/// <summary>A headless host over an in-memory store; its profile loads from that store on first use.</summary>
internal sealed class ProfileHost : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    public ProfileHost(Action<MemoryPreferenceStore>? seed = null, int seedRng = 1)
    {
        Store = new MemoryPreferenceStore();
        seed?.Invoke(Store);
        Host = new EngineHost(new EngineHostOptions { Preferences = Store, Seed = seedRng });
        _bound = Host.BindToThisThread();
        Host.Logger.AddSink(Log);
    }

    public MemoryPreferenceStore Store { get; }

    public EngineHost Host { get; }

    public CapturingLogSink Log { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        _bound.Dispose();
    }
}
