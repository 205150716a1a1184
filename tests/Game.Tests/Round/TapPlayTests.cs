/*
 * Plays one round with presses that are released at once, from the first pour through every layer
 * to the end of the shake. The first layer is checked step by step and the rest are poured in a
 * loop.
 */
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>A round played with "tap" input: every hold of the round becomes two taps.</summary>
public sealed class TapPlayTests
{
    [Fact]
    public void In_the_real_bar_the_player_setting_pours_a_layer_and_shakes_the_drink_by_taps()
    {
        using var world = new BarWorld();
        FeelSettings.TapInput = true;
        var mixing = world.PlayToTheFirstPour();
        var layer = mixing.Levels[0];
        Assert.True(world.RunUntil(() => world.Hints().Count > 0, 2f), "no hint for the first pour");
        Assert.Equal("Tap to pour", world.Bar.Canvas.TutorTexts[0].Value);
        world.Press();
        world.Release();
        // The finger is already up, so the line can only get here if the pour runs on between
        // taps.
        Assert.True(world.RunUntil(() => world.LiquidLine >= layer.Level, 10f), "a tap did not start the pour");
        // Reaching the line does not finish the layer; the second tap does, taking the index from
        // 0 to 1.
        Assert.Equal(0, mixing.CurrentLevelIndex);
        world.Press();
        world.Release();
        Assert.Equal(1, mixing.CurrentLevelIndex);
        Assert.True(layer.IsInLevel(world.LiquidLine));

        // The index check keeps the lookup below inside the list once the last layer is poured.
        // The layer is read before the taps because the second one advances the index.
        while (world.Phase == mixing && mixing.CurrentLevelIndex < mixing.Levels.Count)
        {
            Assert.True(world.RunUntil(() => mixing.IsWaitingForFinger, 5f));
            var next = mixing.Levels[mixing.CurrentLevelIndex];
            world.Press();
            world.Release();
            Assert.True(world.RunUntil(() => world.LiquidLine >= next.Level, 10f));
            world.Press();
            world.Release();
        }

        var shaking = world.WaitForPhase<ShakingPhase>();
        Assert.True(world.RunUntil(() => shaking.IsWaitingForFinger, 5f));
        Assert.Equal("Tap to shake", world.Bar.Canvas.TutorTexts[1].Value);
        world.Press();
        world.Release();
        Assert.True(world.RunUntil(() => world.Phase is not ShakingPhase, 10f), "one tap did not shake the drink to the end");
        Assert.Equal(mixing.Levels.Count, Profile.CurLevelVal);
        Assert.Empty(world.Log.Errors);
    }
}
