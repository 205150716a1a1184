using Barkeep.Content;
using Barkeep.Content.Autoplay;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Project.Progress;

namespace Barkeep.Viewers;

/// <summary>
/// The whole bar, played by the <see cref="Autoplayer"/> through the game's own phases, with an
/// <see cref="ActorsDirector"/> that stops it at one moment. The profile is the viewer host's, in memory: the
/// tutorial counts as done (no privacy dialog, no hints), the first rounds pour three-layer drinks, and nothing
/// reaches the player's saved profile. The services are the game's do-nothing defaults: no ads, no pings.
/// </summary>
public static class ActorsViewerScene
{
    /// <summary>Three-layer levels, played first so every moment of a pour has layers below it.</summary>
    private static readonly int[] ThreeLayerLevels = [2, 1, 4, 8, 10, 13, 15];

    /// <summary>Builds the bar into <paramref name="host"/> and hands its input to the autoplayer's finger.</summary>
    public static Scene Build(ActorsMoment moment, EngineHost host)
    {
        using var bound = host.BindToThisThread();
        Profile.IsTutorCompleted = true;
        Profile.LevelsQueue = (int[])ThreeLayerLevels.Clone();
        Profile.CurrentLevelIndex = 0;

        var bar = BarScene.Build(host, withTuningPanel: false);
        host.Input.Source = new ScriptedInput();
        var player = bar.Scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        player.Bar = bar;
        player.SetSeed(1);

        var director = bar.Scene.CreateObject("Director").AddComponent<ActorsDirector>();
        director.Bar = bar;
        director.Player = player;
        director.Moment = moment;
        return bar.Scene;
    }
}
