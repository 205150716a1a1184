using Barkeep.Content.Autoplay;
using Project.Bar;
using Project.Flow;
using Project.Progress;
using Project.UI;

namespace Game.Tests.Round;

/// <summary>A first launch played by hand, from the privacy screen to the second guest.</summary>
public sealed class FirstRoundTests
{
    [Fact]
    public void A_new_player_plays_the_first_round_with_its_hints_and_the_next_guest_comes_without_Play()
    {
        using var world = new BarWorld();
        var canvas = world.Bar.Canvas;
        world.Step();

        // A first launch: the privacy dialog in front of the title, the first guest on the way.
        Assert.True(canvas.Privacy.IsOpen);
        Assert.True(canvas.Main.IsOpen);
        Assert.IsType<NewGuestPhase>(world.Phase);
        Assert.Equal(0, Profile.CurrentLevelIndex);
        Assert.Empty(world.Hints());

        world.RunFor(0.5f);
        world.Tap("AcceptButton");
        Assert.False(canvas.Privacy.IsOpen);

        // The title takes presses by now, but Play means nothing until the guest stands at the counter.
        var arrived = false;
        GuestController.I.OnGuestAppeared += () => arrived = true;
        world.RunFor(0.5f);
        Assert.False(arrived);
        Assert.True(world.Button("PlayButton").IsInteractable());
        world.Tap("PlayButton");
        Assert.IsType<NewGuestPhase>(world.Phase);
        Assert.False(UIMainScreen.IsPlay);

        Assert.True(world.RunUntil(() => arrived, 10f));
        world.RunFor(0.3f);
        Assert.IsType<NewGuestPhase>(world.Phase);
        world.Tap("PlayButton");
        Assert.IsType<MixingPhase>(world.Phase);
        Assert.True(UIMainScreen.IsPlay);
        Assert.False(canvas.Main.IsOpen);

        // The pour hint comes half a second into the mix.
        var mixStart = world.Now;
        Assert.True(world.RunUntil(() => world.Hints().Count > 0, 2f));
        Assert.Equal(0.5f, world.Now - mixStart, 0.05f);
        Assert.Equal([UIController.TutorTextType.Pour], world.Hints());

        var mixing = world.WaitForPour();
        var layers = mixing.Levels;
        Assert.Equal(3, layers.Count);
        Assert.Equal(4, Profile.CurLevelBest);

        // First layer: stopped inside its band.
        var line = world.PourTo(layers[0].Level);
        Assert.True(layers[0].IsInLevel(line), $"{line} is outside {layers[0].Level} ± {layers[0].Delta}");
        Assert.Equal(1, mixing.CurrentLevelIndex);

        // Second layer: held too long; the shaker ends the pour above the band while the finger is still down.
        world.WaitForPour();
        world.Press();
        Assert.True(world.RunUntil(() => mixing.CurrentLevelIndex == 2, 10f));
        var over = world.LiquidLine;
        Assert.True(over > layers[1].Level + layers[1].Delta);
        world.RunFor(0.5f);
        Assert.Equal(over, world.LiquidLine);
        world.Release();
        Assert.Equal(2, mixing.CurrentLevelIndex);

        // Third layer: let go before the jet reached the shaker, so nothing was poured and it is poured again.
        world.WaitForPour();
        var before = world.LiquidLine;
        world.Hold(0.3f);
        world.RunFor(0.4f);
        Assert.Equal(before, world.LiquidLine);
        Assert.Equal(2, mixing.CurrentLevelIndex);
        Assert.True(mixing.IsWaitingForFinger);
        line = world.PourTo(layers[2].Level);
        Assert.True(layers[2].IsInLevel(line));
        var judged = world.Now;

        Assert.Equal(["True", "False", "True"], world.Judgements());
        Assert.Equal(2, Profile.CurLevelVal);

        // The shake hint shows at once; the drink blends across two holds.
        // The bottle straightens (0.3 s), then leaves (0.3 s) before the shake.
        var shaking = world.WaitForPhase<ShakingPhase>();
        Assert.Equal(0.6f, world.Now - judged, 0.05f);
        Assert.Equal([UIController.TutorTextType.Shake], world.Hints());
        world.RunUntil(() => shaking.IsWaitingForFinger, 1f);
        world.Hold(1.2f);
        var halfway = shaking.CurrentShakeProgress;
        Assert.InRange(halfway, 0.3f, 0.5f);
        world.RunFor(0.5f);
        Assert.Same(shaking, world.Phase);
        Assert.Equal(halfway, shaking.CurrentShakeProgress);
        world.Press();
        Assert.True(world.RunUntil(() => shaking.CurrentShakeProgress >= 1f, 5f));
        var mixed = world.Now;
        Assert.True(world.RunUntil(() => world.Phase is TransitionPhase, 1f));
        Assert.Equal(0.15f, world.Now - mixed, 0.05f);
        world.Release();

        // The hints are cleared while the drink goes into the glass, and the swipe hint comes with the glass.
        Assert.Empty(world.Hints());
        var pourStart = world.Now;
        world.WaitForPhase<LaunchGlassPhase>();
        var launchStart = world.Now;
        Assert.Equal(2.5f, launchStart - pourStart, 0.05f);
        Assert.True(world.RunUntil(() => world.Hints().Count > 0, 2f));
        Assert.Equal(0.5f, world.Now - launchStart, 0.05f);
        Assert.Equal([UIController.TutorTextType.Swipe], world.Hints());

        world.Swipe(SwipePlan.Serve);
        world.WaitForPhase<WaitingForStartPhase>();
        Assert.Equal(0, world.Bar.Glass.Glass.Result);
        Assert.Equal(1, Profile.CurrentLevelIndex);
        Assert.True(Profile.IsTutorCompleted);
        Assert.Empty(world.Hints());

        // Two layers in their bands and the drink served: 3 of 4, two stars.
        Assert.True(world.RunUntil(() => canvas.Result.IsOpen, 5f));
        Assert.Equal(3, Profile.CurLevelVal);
        Assert.Equal(2, canvas.Result.NumOfStars);

        Assert.True(world.RunUntil(() => world.Button("NextButton").IsInteractable(), 5f));
        world.Tap("NextButton");
        Assert.IsType<NewGuestPhase>(world.Phase);

        // The second guest starts the mix on arrival, and no hint appears any more.
        var hinted = false;
        Assert.True(world.RunUntil(() =>
        {
            hinted |= world.Hints().Count > 0;
            return world.Phase is MixingPhase;
        }, 10f));
        world.RunFor(1f);
        Assert.False(hinted || world.Hints().Count > 0);
        Assert.False(canvas.Main.IsOpen);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Play_under_the_open_privacy_dialog_is_not_pressed_even_with_the_guest_waiting()
    {
        using var world = new BarWorld();
        var arrived = false;
        world.Step();
        GuestController.I.OnGuestAppeared += () => arrived = true;
        Assert.True(world.RunUntil(() => arrived, 10f));
        world.RunFor(0.5f);

        var play = world.Button("PlayButton").ScreenRect.Center;
        Assert.True(world.Bar.Canvas.Privacy.IsOpen);
        world.Host.Input.TouchDown(play.X, play.Y);
        world.Step();
        world.Host.Input.TouchUp();
        world.Step();
        Assert.IsType<NewGuestPhase>(world.Phase);
        Assert.False(UIMainScreen.IsPlay);

        world.Tap("AcceptButton");
        world.RunFor(0.5f);
        world.Tap("PlayButton");
        Assert.IsType<MixingPhase>(world.Phase);
    }
}
