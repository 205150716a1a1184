using Barkeep.Content;
using Barkeep.Content.Autoplay;
using Barkeep.Engine;
using Project.Flow;
using Project.Platform;
using Project.Progress;
using Project.UI;

namespace Game.Tests.Round;

/// <summary>
/// The whole game headless: the real bar scene over an in-memory profile store, stepped at 60 frames a second,
/// optionally with the autoplayer at the controls.
/// </summary>
internal sealed class BarWorld : IDisposable
{
    public BarWorld(MemoryPreferenceStore? store = null, bool autoplay = false, int seed = 1)
    {
        PlatformServices.Reset();
        Profile.Unload();
        UIMainScreen.IsPlay = false;
        Store = store ?? new MemoryPreferenceStore();
        Host = new EngineHost(new EngineHostOptions { Preferences = Store, Seed = seed });
        Host.Logger.AddSink(Log);
        Bar = BarScene.Build(Host);
        if (autoplay)
        {
            Autoplayer = Bar.Scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
            Autoplayer.Bar = Bar;
            Autoplayer.SetSeed(seed);
        }

        Host.LoadScene(Bar.Scene);
    }

    public EngineHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public BarSceneParts Bar { get; }

    public Autoplayer? Autoplayer { get; }

    public CapturingLogSink Log { get; } = new();

    public Phase? Phase => Bar.Phases.Current;

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var end = Host.Time.GameTime + seconds;
        while (!condition())
        {
            if (Host.Time.GameTime > end)
            {
                return false;
            }

            Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
            Host.Step(EngineHost.DefaultStep);
        }

        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        Profile.Unload();
        UIMainScreen.IsPlay = false;
        PlatformServices.Reset();
    }
}
