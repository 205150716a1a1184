using Project.Flow;

namespace Game.Tests.Round;

/// <summary>When not one level of the installation loads, the game says so on screen instead of waiting for one.</summary>
public sealed class NoPlayableLevelTests
{
    [Fact]
    public void Every_level_failing_to_load_puts_up_what_is_wrong_with_Quit_and_Play_starts_nothing()
    {
        using var levels = new LevelFolder("{ \"Levels\": [");
        using var world = new BarWorld(assetsFolder: levels.Path);
        world.RunFor(3f);

        var failure = world.Bar.Canvas.Failure;
        Assert.True(failure.IsOpen);
        Assert.Contains("Reinstall", failure._Advice.Value, StringComparison.Ordinal);
        Assert.Contains("Levels/", failure._Details.Value, StringComparison.Ordinal);
        Assert.Contains("more (see the log)", failure._Details.Value, StringComparison.Ordinal);
        Assert.Equal(world.Bar.Levels.levelsCount, world.Log.Errors.Count(e => e.Contains("cannot be played", StringComparison.Ordinal)));
        Assert.Single(world.Log.Errors, e => e.StartsWith("No level of the game could be loaded", StringComparison.Ordinal));
        Assert.NotEqual(0, world.Host.App.ExitCode);

        // Nothing behind the card can start a round.
        Assert.False(world.Bar.Canvas.Main.IsOpen);
        world.Bar.Canvas.Main.OnClick_Play();
        world.RunFor(1f);
        Assert.IsType<NewGuestPhase>(world.Phase);

        world.Tap("QuitButton");
        Assert.True(world.Host.App.QuitAccepted);
    }
}
