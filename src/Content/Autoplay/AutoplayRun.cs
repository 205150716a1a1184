using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;

namespace Barkeep.Content.Autoplay;

/// <summary>Puts the autoplayer into a bar that is built but not yet loaded, with what ends its run.</summary>
public static class AutoplayRun
{
    /// <summary>
    /// The autoplayer's finger replaces the mouse (the host's input becomes a <see cref="ScriptedInput"/>); its
    /// choices follow <paramref name="seed"/>. The run quits after <paramref name="rounds"/> rounds (0 plays on), or
    /// a moment after the game has stopped for good.
    /// </summary>
    public static Autoplayer Attach(EngineHost host, BarSceneParts bar, int seed, int rounds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bar);
        host.Input.Source = new ScriptedInput();

        // Made in this order, so they run in this order each frame.
        bar.Scene.CreateObject("StoppedRunExit").AddComponent<StoppedRunExit>();
        var player = bar.Scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        player.Bar = bar;
        player.SetSeed(seed);
        if (rounds > 0)
        {
            var limit = bar.Scene.CreateObject("RoundLimit").AddComponent<RoundLimit>();
            limit.Player = player;
            limit.Phases = bar.Phases;
            limit.Rounds = rounds;
        }

        return player;
    }
}
