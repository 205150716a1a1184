/*
 * Drives the mixing phase with presses and simulated time, then reads back the liquid line, the
 * index of the current layer and the judgements. Each test builds its own world and plays to the
 * first pour before it tries anything. An index and a line that both stay put show that a press
 * was ignored; a judged pour moves the index on by one.
 */
using Barkeep.Content.Autoplay;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>The mixing phase's touches in the real bar: extra fingers, presses while the bottle straightens, short levels.</summary>
public sealed class PourTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_second_finger_neither_starts_another_pour_nor_ends_the_first_whichever_is_lifted_first(int liftedFirst)
    {
        using var world = new BarWorld();
        world.PlayToTheFirstPour();
        var mixing = (MixingPhase)world.Phase!;

        world.Press(0);
        var start = world.LiquidLine;
        // The liquid rises some time after the press, so the second finger waits for a visible
        // rise and lands on a pour already under way.
        Assert.True(world.RunUntil(() => world.LiquidLine > start, 2f), "the pour never started");
        world.Press(1);
        world.RunFor(0.1f);
        var rising = world.LiquidLine;
        world.Release(liftedFirst);
        world.RunFor(0.1f);
        Assert.Equal(0, mixing.CurrentLevelIndex);
        Assert.True(world.LiquidLine > rising, "lifting one of two fingers stopped the pour");

        // The finger still down is 1 - liftedFirst: 1 after 0, and 0 after 1. Lifting it ends the
        // pour.
        world.Release(1 - liftedFirst);
        Assert.Equal(1, mixing.CurrentLevelIndex);
        var judged = world.LiquidLine;
        world.RunFor(0.5f);
        Assert.Equal(judged, world.LiquidLine);
        Assert.Single(world.Judgements());
    }

    [Fact]
    public void A_press_while_the_bottle_straightens_pours_nothing_and_the_next_press_pours_the_next_layer()
    {
        using var world = new BarWorld();
        world.PlayToTheFirstPour();
        var mixing = (MixingPhase)world.Phase!;
        world.PourTo(mixing.Levels[0].Level);
        var line = world.LiquidLine;

        // 0.1 s in, the bottle is still straightening; the 1.5 s hold outlasts that, so a finger
        // already down when the bottle is ready must not pour either.
        world.RunFor(0.1f);
        world.Hold(1.5f);
        Assert.Equal(line, world.LiquidLine);
        Assert.Equal(1, mixing.CurrentLevelIndex);
        Assert.Single(world.Judgements());

        Assert.True(mixing.IsWaitingForFinger);
        world.PourTo(mixing.Levels[1].Level);
        Assert.Equal(2, mixing.CurrentLevelIndex);
        Assert.True(mixing.Levels[1].IsInLevel(world.LiquidLine));
    }

    [Fact]
    public void Presses_on_the_settings_panel_opened_mid_mix_pour_nothing_and_the_bar_takes_them_again_once_it_closes()
    {
        using var world = new BarWorld();
        var mixing = world.PlayToTheFirstPour();
        world.Tap(world.Bar.Canvas.SettingsButton);
        world.RunFor(1f);
        Assert.True(world.Bar.Canvas.Settings.IsOpen);

        var line = world.LiquidLine;
        world.Hold(1.5f);
        Assert.Equal(line, world.LiquidLine);
        Assert.Equal(0, mixing.CurrentLevelIndex);
        Assert.Empty(world.Judgements());

        world.Tap("CloseButton");
        world.RunFor(1f);
        Assert.False(world.Bar.Canvas.Settings.IsOpen);
        world.PourTo(mixing.Levels[0].Level);
        Assert.Equal(1, mixing.CurrentLevelIndex);
    }

    [Fact]
    public void A_one_layer_drink_takes_one_pour_and_a_served_glass_earns_all_three_stars()
    {
        // Every level file gets this one layer, so it does not matter which level the queue deals.
        // The folder is declared before the world and is therefore deleted after the world is
        // disposed.
        using var assets = new LevelFolder("""
            { "Levels": [ { "Level": 0.3, "Delta": 0.04, "Color": { "r": 0.9, "g": 0.2, "b": 0.1, "a": 1 } } ],
              "FinalColor": { "r": 0.9, "g": 0.2, "b": 0.1, "a": 1 } }
            """);
        using var world = new BarWorld(assetsFolder: assets.Path);
        world.PlayToTheFirstPour();
        var mixing = (MixingPhase)world.Phase!;
        Assert.Single(mixing.Levels);
        // The best score is one point per layer and one for serving, here 1 + 1 = 2.
        Assert.Equal(2, Profile.CurLevelBest);

        world.PourTo(0.3f);
        world.WaitForPhase<ShakingPhase>();
        Assert.Equal(1, Profile.CurLevelVal);

        // The round is already in its shake here, and the helper carries on from there to the
        // swipe.
        world.PlayToTheSwipe();
        world.Swipe(SwipePlan.Serve);
        Assert.True(world.RunUntil(() => world.Bar.Canvas.Result.IsOpen, 10f));
        Assert.Equal(2, Profile.CurLevelVal);
        Assert.Equal(3, world.Bar.Canvas.Result.NumOfStars);
        Assert.Empty(world.Log.Errors);
    }
}
