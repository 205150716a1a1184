using Barkeep.Engine.Input;
using Game.Tests.Round;
using Project.Bar;
using Project.Flow;
using Project.Progress;
using Project.UI;

namespace Game.Tests.UI;

/// <summary>The pause card over a round: the round stands still under it and comes back as it was left.</summary>
public sealed class PauseTests
{
    private const int TwoSeconds = 120;

    public static TheoryData<string> Hands => ["tap", "mouse", "space", "pad"];

    // A pour is started with each input, Esc (the pad's Start) opens the card, two seconds pass, the card is left with
    // Resume. The liquid stands still meanwhile; a held press counts as lifted on return, a tap's pour goes on.
    [Theory]
    [MemberData(nameof(Hands))]
    public void A_pour_started_before_the_pause_neither_rises_under_it_nor_is_judged_differently(string hands)
    {
        using var world = new BarWorld();
        var input = world.Host.Input;
        FeelSettings.TapInput = hands == "tap";
        if (hands == "pad")
        {
            input.Script!.PadConnect(true);
        }

        var mixing = world.PlayToTheFirstPour();
        var layer = mixing.Levels[0];
        var hold = hands switch { "space" => "space", "pad" => PadNames.South, _ => null };
        if (hold != null)
        {
            input.KeyDown(hold);
            world.Step();
        }
        else
        {
            world.Press();
            if (hands == "tap")
            {
                world.Release();
            }
        }

        Assert.True(world.RunUntil(() => world.LiquidLine >= layer.Level * 0.6f, 10f), "the pour never started");
        var guestAt = GuestController.I.Transform.Position;
        input.PressKey(hands == "pad" ? PadNames.Start : "escape");
        world.Step();
        var pause = world.Bar.Canvas.Pause;
        Assert.True(pause.IsOpen);
        var line = world.LiquidLine;
        var clock = world.Now;

        for (var i = 0; i < TwoSeconds; i++)
        {
            world.Step();
            if (i == 10 && hands != "tap")
            {
                // Let go behind the card: the pour must not go on by itself after it.
                if (hold != null)
                {
                    input.KeyUp(hold);
                }
                else
                {
                    input.TouchUp();
                }
            }
        }

        Assert.Equal(line, world.LiquidLine);
        Assert.Equal(clock, world.Now);
        Assert.Equal(guestAt, GuestController.I.Transform.Position);
        Assert.Equal(0, mixing.CurrentLevelIndex);

        world.Tap("PauseResumeButton");
        Assert.False(pause.IsOpen);
        if (hands == "tap")
        {
            // The tap's pour carries on where it stood and is stopped by the next tap, inside the band.
            Assert.True(world.RunUntil(() => world.LiquidLine >= layer.Level, 10f), "the tapped pour did not go on");
            world.Press();
            world.Release();
            Assert.Equal(1, mixing.CurrentLevelIndex);
            Assert.True(layer.IsInLevel(world.LiquidLine));
        }
        else
        {
            // The press let go behind the card ends the layer at the line it was left at.
            Assert.True(world.RunUntil(() => mixing.CurrentLevelIndex == 1, 1f), "the layer was never judged");
            Assert.Equal(line, world.LiquidLine, 3);
            Assert.Equal(layer.IsInLevel(line), world.Judgements()[0] == "True");
        }

        Assert.Empty(world.Log.Errors);
    }

    // Game time stands still under the card, so waits there count frames.
    private static void Frames(BarWorld world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step();
        }
    }

    [Fact]
    public void A_press_still_held_when_the_round_resumes_counts_as_lifted_and_the_settings_from_the_card_hold_the_round_too()
    {
        using var world = new BarWorld();
        var mixing = world.PlayToTheFirstPour();
        var canvas = world.Bar.Canvas;
        world.Host.Input.KeyDown("space");
        Assert.True(world.RunUntil(() => world.LiquidLine > mixing.Levels[0].Level * 0.5f, 10f), "the pour never started");
        world.Host.Input.PressKey("escape");
        world.Step();
        var line = world.LiquidLine;

        // Settings over the pause card; Esc closes the frontmost dialog first, and the round stays held under both.
        Frames(world, 30);
        world.Tap("PauseSettingsButton");
        Assert.True(canvas.Pause.IsOpen, "pause closed");
        Assert.True(canvas.Settings.IsOpen, "settings not open");
        world.Host.Input.PressKey("escape");
        world.Step();
        Assert.False(canvas.Settings.IsOpen);
        Assert.True(canvas.Pause.IsOpen);
        Assert.True(canvas.Controller.IsRoundHeld);
        Assert.Equal(line, world.LiquidLine);

        // Space is still held as the card closes: the layer is judged there and then, no pour goes on.
        world.Host.Input.PressKey("escape");
        world.Step();
        Assert.False(canvas.Controller.IsRoundHeld);
        world.RunFor(0.5f);
        Assert.Equal(1, mixing.CurrentLevelIndex);
        Assert.Equal(line, world.LiquidLine, 3);
        world.Host.Input.KeyUp("space");
        world.Step();
        Assert.Equal(1, mixing.CurrentLevelIndex);
    }

    // Quit from the pause card and from the title: the run is over with no failure, and the profile is in the store.
    [Theory]
    [InlineData("PauseQuitButton")]
    [InlineData("TitleQuitButton")]
    public void Quit_saves_the_profile_and_ends_the_run_cleanly(string button)
    {
        using var world = new BarWorld();
        if (button == "PauseQuitButton")
        {
            world.PlayToTheFirstPour();
            world.Host.Input.PressKey("escape");
            world.Step();
            Frames(world, 30);
        }
        else
        {
            world.RunFor(0.5f);
            world.Tap("AcceptButton");
            world.RunFor(0.5f);
        }

        Assert.False(world.Store.HasKey("ProfileInited"));
        world.Tap(button);
        Assert.True(world.Host.App.QuitAccepted);
        Assert.Equal(0, world.Host.App.ExitCode);
        Assert.Equal(1, world.Store.GetInt("ProfileInited", 0));
        Assert.True(world.Store.HasKey("LevelsQueue"));
    }

    [Fact]
    public void The_shake_ring_hides_under_the_pause_card_and_returns_after()
    {
        using var world = new BarWorld();
        world.PlayToTheFirstPour();
        var mixing = (MixingPhase)world.Phase!;
        while (world.Phase == mixing && mixing.CurrentLevelIndex < mixing.Levels.Count)
        {
            world.PourTo(mixing.Levels[mixing.CurrentLevelIndex].Level);
            world.RunUntil(() => world.Phase != mixing || mixing.IsWaitingForFinger, 5f);
        }

        var shaking = world.WaitForPhase<ShakingPhase>();
        Assert.True(world.RunUntil(() => shaking.IsWaitingForFinger, 5f));
        var dot = world.Bar.Scene.FindFirst<Project.Feel.FeedbackOverlay>()!._RingDots[0].SceneObject;
        world.Step();
        Assert.True(dot.ActiveSelf, "no shake ring before the pause");
        world.Host.Input.PressKey("escape");
        world.Step();
        world.Step();
        Assert.False(dot.ActiveSelf);
        world.Host.Input.PressKey("escape");
        world.Step();
        world.Step();
        Assert.True(dot.ActiveSelf);
    }
}
