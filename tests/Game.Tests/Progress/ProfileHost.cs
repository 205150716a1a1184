using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Project.Progress;

namespace Game.Tests.Progress;

/// <summary>A headless host over an in-memory store, with the profile forgotten so it loads from that store.</summary>
internal sealed class ProfileHost : IDisposable
{
    public ProfileHost(Action<MemoryPreferenceStore>? seed = null, int seedRng = 1)
    {
        Store = new MemoryPreferenceStore();
        seed?.Invoke(Store);
        Host = new EngineHost(new EngineHostOptions { Preferences = Store, Seed = seedRng });
        Host.Logger.AddSink(Log);
        Profile.Unload();
    }

    public MemoryPreferenceStore Store { get; }

    public EngineHost Host { get; }

    public CapturingLogSink Log { get; } = new();

    public void Dispose()
    {
        Profile.Unload();
        Host.Dispose();
    }
}
