using Barkeep.Content;
using Barkeep.Content.Autoplay;
using Barkeep.Engine.Hosting;
using Project.Flow;
using Project.Glass;

namespace Barkeep.Bench;

/// <summary>
/// The whole bar scene headless, as the game runs it, with the autoplayer at the controls: stepped at 60 frames a
/// second over an in-memory profile. It can be driven to one of the waiting moments of a round and left there.
/// </summary>
internal sealed class BarBench : IDisposable
{
    public BarBench(int seed = 1)
    {
        Host = new EngineHost(new EngineHostOptions { Seed = seed });
        Bar = BarScene.Build(Host, withTuningPanel: false);
        Player = Bar.Scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        Player.Bar = Bar;
        Player.SetSeed(seed);
        Host.LoadScene(Bar.Scene);
    }

    public EngineHost Host { get; }

    public BarSceneParts Bar { get; }

    public Autoplayer Player { get; }

    /// <summary>The phase running now; null before the loop has started.</summary>
    public Phase? Phase => Bar.Entry.IsInited && !Bar.Entry.Enabled ? Bar.Phases.Current : null;

    /// <summary>One frame of the game alone, for the steady moments where nothing is being loaded.</summary>
    public void SteadyFrame() => Host.Step(EngineHost.DefaultStep);

    /// <summary>One frame, after any data file being loaded has been read, so runs repeat exactly.</summary>
    public void Frame()
    {
        Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
        Host.Step(EngineHost.DefaultStep);
    }

    /// <summary>Plays until the round reaches <paramref name="phase"/>, takes the autoplayer's hands off, and lets it settle.</summary>
    public void DriveTo(BarPhase phase)
    {
        var end = Host.Time.GameTime + 300f;
        while (!IsAt(phase))
        {
            if (Host.Time.GameTime > end)
            {
                throw new InvalidOperationException($"The round never reached {phase}.");
            }

            Frame();
        }

        // The player looks at the screen: no more touches; the clips that opened the moment play out.
        Player.Enabled = false;
        Host.Input.Script?.TouchUp();
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        if (!IsAt(phase))
        {
            throw new InvalidOperationException($"{phase} did not hold without a player (now {Phase?.GetType().Name}).");
        }
    }

    public void Dispose() => Host.Dispose();

    private bool IsAt(BarPhase phase) => phase switch
    {
        BarPhase.Title => Bar.Canvas.Main.IsOpen,
        BarPhase.Mixing => Phase is MixingPhase { Levels.Count: > 0, CurrentLevelIndex: 0 },
        BarPhase.Shaking => Phase is ShakingPhase,
        BarPhase.Launch => Phase is LaunchGlassPhase && Bar.Glass.Glass.CurrentState == GlassOnTable.StateType.Wait,
        _ => Phase is WaitingForStartPhase && Bar.Canvas.Result.IsOpen,
    };
}
