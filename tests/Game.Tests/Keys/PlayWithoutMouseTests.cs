/*
 * Plays the bar from the first privacy dialog to the next guest with key and pad input, then tests
 * tap pouring and the slide's verdicts separately. Each test owns a BarWorld, and input takes
 * effect as that world is stepped. The long test follows the order of a round, from pour to shake,
 * slide and result, waiting on phases and focus between its inputs. Tap and Hold send the input,
 * while Focused tells which control a press would reach.
 */
using Barkeep.Content.UI;
using Barkeep.Engine.Input;
using Game.Tests.Round;
using Project.Bar;
using Project.Flow;
using Project.Glass;
using Project.Locale;
using Project.Progress;
using Project.UI;

namespace Game.Tests.Keys;

public sealed class PlayWithoutMouseTests
{
    /// <summary>
    /// Steps once with the key down and once after its release, so the game meets the press and the
    /// release in different frames.
    /// </summary>
    private static void Tap(BarWorld world, string key)
    {
        world.Host.Input.KeyDown(key);
        world.Step();
        world.Host.Input.KeyUp(key);
        world.Step();
    }

    /// <summary>
    /// Null when nothing has the focus, so a comparison with a name is simply false.
    /// </summary>
    private static string? Focused(BarWorld world) => world.Host.UI.FocusedControl?.Name;

    // Everything through the input source the window feeds: held keys or pad buttons, never a touch.
    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void A_first_launch_and_a_whole_round_are_played_with_keys_or_a_pad_alone(string hands)
    {
        // Any name other than "keyboard" gives the pad. Its buttons go through the same KeyDown
        // and KeyUp calls as keys, so the rest of the test is shared.
        var keys = Hands.Named(hands);
        using var world = new BarWorld();
        var input = world.Host.Input;
        var canvas = world.Bar.Canvas;
        if (keys.Pad)
        {
            // Connected before the first frame runs; the hints checked later must then name pad
            // buttons instead of keys.
            input.Script!.PadConnect(true);
        }

        // The privacy dialog of a first launch takes the focus on Accept, and the press closes it.
        world.RunFor(0.5f);
        Assert.True(canvas.Privacy.IsOpen);
        Assert.Equal("AcceptButton", Focused(world));
        Tap(world, keys.Press);
        world.RunFor(0.6f);
        Assert.False(canvas.Privacy.IsOpen);

        var arrived = false;
        GuestController.I.OnGuestAppeared += () => arrived = true;
        // Waits until the guest has arrived and Play has the focus, in whichever order they come.
        // Arguments are evaluated left to right, so the message names the focus as it was when the
        // wait ended.
        Assert.True(world.RunUntil(() => arrived && Focused(world) == "PlayButton", 10f), $"the focus is on {Focused(world)}");

        // The settings: opened with Esc (or B), the second row switched, closed again, and the focus is back on Play.
        var effectsBefore = canvas.Settings._EffectsToggle!.CurValue;
        Tap(world, keys.Back);
        world.RunFor(0.6f);
        Assert.True(canvas.Settings.IsOpen);
        Assert.Equal("VibroSwitch", Focused(world));
        Tap(world, keys.Down);
        Assert.Equal("EffectsSwitch", Focused(world));
        Tap(world, keys.Press);
        Assert.NotEqual(effectsBefore, canvas.Settings._EffectsToggle.CurValue);
        // Compared with the toggle's own value, so the check works whichever way the setting
        // started. A value of 0 goes with muted effects.
        Assert.Equal(canvas.Settings._EffectsToggle.CurValue == 0, FeelSettings.EffectsMuted);
        Tap(world, keys.Back);
        world.RunFor(0.6f);
        Assert.False(canvas.Settings.IsOpen);
        Assert.Equal("PlayButton", Focused(world));

        Tap(world, keys.Press);
        Assert.True(UIMainScreen.IsPlay);

        // Each layer is poured by holding, into the middle of its band, and the drink shaken the same way.
        var mixing = world.WaitForPour();
        Assert.Equal(keys.Pad ? "Hold A to pour" : "Hold Space to pour", canvas.TutorTexts[0].Value);
        // One turn for each layer. The loop ends when the phase moves on, and the index check
        // keeps it from reading past the last level.
        while (world.Phase == mixing && mixing.CurrentLevelIndex < mixing.Levels.Count)
        {
            var level = mixing.Levels[mixing.CurrentLevelIndex].Level;
            input.KeyDown(keys.Hold);
            Assert.True(world.RunUntil(() => world.LiquidLine >= level, 10f));
            input.KeyUp(keys.Hold);
            // Waits until the next layer can take a hold or the phase is over, so the next key
            // press does not come too early.
            world.RunUntil(() => world.Phase != mixing || mixing.IsWaitingForFinger, 5f);
        }

        Assert.DoesNotContain("False", world.Judgements());
        var shaking = world.WaitForPhase<ShakingPhase>();
        Assert.True(world.RunUntil(() => shaking.IsWaitingForFinger, 5f));
        input.KeyDown(keys.Hold);
        // The key stays down until the phase has changed, so it is the shaking that ends the phase
        // here, not the release.
        Assert.True(world.RunUntil(() => world.Phase is not ShakingPhase, 10f), "the drink never finished shaking");
        input.KeyUp(keys.Hold);

        // The slide: the meter beside the glass, charged to its middle, serves.
        var glass = world.Bar.Glass.Glass;
        var meter = world.Host.ActiveScene.FindFirst<Project.Feel.SlideMeter>()!;
        Assert.True(world.RunUntil(() => glass.CurrentState == GlassOnTable.StateType.Wait && meter.IsShown, 30f), "the meter never showed");
        Assert.Equal(keys.Pad ? "Hold RT, let go to slide" : "Hold Up, let go to slide", canvas.TutorTexts[2].Value);
        input.KeyDown(keys.Slide);
        // The charge is polled after stepping, so the key is let go on the first frame at or past
        // the middle of the meter.
        Assert.True(world.RunUntil(() => input.KeyFingers.Charge >= 0.5f, 5f));
        input.KeyUp(keys.Slide);
        world.WaitForPhase<WaitingForStartPhase>();
        Assert.Equal(0, glass.Result);

        // The result card comes with its heading; once Next guest may be pressed it has the focus, and the next guest comes.
        Assert.True(world.RunUntil(() => canvas.Result.IsOpen && Focused(world) == "NextButton", 15f), $"the focus is on {Focused(world)}");
        Assert.Equal(Strings.Get(ResultScreenBuilder.HeadingStrings[0]), canvas.Result._HeadingText!.Value);
        Tap(world, keys.Press);
        world.WaitForPhase<NewGuestPhase>();
        Assert.True(world.RunUntil(() => world.Phase is MixingPhase, 15f), "the next guest never came up to the bar");
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void With_tap_input_a_press_of_space_starts_the_pour_and_the_next_one_stops_it()
    {
        using var world = new BarWorld();
        // Reached through a static property, so the finally block switches it off even when an
        // assert fails, rather than let it outlast the test.
        FeelSettings.TapInput = true;
        try
        {
            var mixing = world.PlayToTheFirstPour();
            var layer = mixing.Levels[0];
            Tap(world, "space");
            // Space is already up again here, so the line has to climb to the level without a held
            // key.
            Assert.True(world.RunUntil(() => world.LiquidLine >= layer.Level, 10f), "a press did not start the pour");
            // Reaching the level does not close the layer; the second tap does, moving the index
            // from 0 to 1.
            Assert.Equal(0, mixing.CurrentLevelIndex);
            Assert.Equal("Tap Space to pour", world.Bar.Canvas.TutorTexts[0].Value);
            Tap(world, "space");
            Assert.Equal(1, mixing.CurrentLevelIndex);
            // Checks the band rather than the exact level, because the line can rise a little past
            // it before the stopping tap takes effect.
            Assert.True(layer.IsInLevel(world.LiquidLine));
        }
        finally
        {
            FeelSettings.TapInput = false;
        }
    }

    // A tap stops short, the meter's middle serves and a full meter knocks the guest over, at any frame rate; the
    // card's heading says which.
    [Theory]
    [InlineData("up", 0f, -1, 60)]
    [InlineData("up", 0f, -1, 30)]
    [InlineData("up", 0f, -1, 14)]
    [InlineData("w", 0.5f, 0, 60)]
    [InlineData("up", 0.5f, 0, 30)]
    [InlineData("up", 0.5f, 0, 14)]
    [InlineData("up", 1f, 1, 60)]
    [InlineData("up", 1f, 1, 30)]
    [InlineData("up", 1f, 1, 14)]
    [InlineData(PadNames.RightTrigger, 0.35f, 0, 14)]
    [InlineData(PadNames.StickUp, 0.65f, 0, 60)]
    [InlineData(PadNames.RightTrigger, 1f, 1, 30)]
    public void Each_kind_of_slide_gives_its_verdict_and_its_heading(string key, float charge, int verdict, int framesPerSecond)
    {
        // At 14 frames a second each step lasts about 0.071 seconds, so the charge grows in coarse
        // jumps and the verdict must still hold.
        using var world = new BarWorld { FrameTime = 1f / framesPerSecond };
        world.PlayToTheSwipe();
        var glass = world.Bar.Glass.Glass;
        var input = world.Host.Input;
        Assert.True(world.RunUntil(() => world.Phase is LaunchGlassPhase && glass.CurrentState == GlassOnTable.StateType.Wait, 30f));
        world.Step();

        // Zero stands for a tap. Waiting for a charge of at least 0 would succeed at once, so this
        // case sends a plain key press instead.
        if (charge == 0f)
        {
            input.PressKey(key);
        }
        else
        {
            Hold(world, key, true);
            // The release comes at the first frame at or past the requested charge, so it can
            // overshoot. The serving rows at 0.35, 0.5 and 0.65 must tolerate that.
            Assert.True(world.RunUntil(() => input.KeyFingers.Charge >= charge, 5f));
            Hold(world, key, false);
        }

        world.WaitForPhase<WaitingForStartPhase>();
        Assert.Equal(verdict, glass.Result);
        Assert.True(world.RunUntil(() => world.Bar.Canvas.Result.IsOpen, 10f));
        // The verdict goes through HeadingIndexFor because -1 cannot index the headings directly.
        Assert.Equal(Strings.Get(ResultScreenBuilder.HeadingStrings[UIResultScreen.HeadingIndexFor(verdict)]), world.Bar.Canvas.Result._HeadingText!.Value);
    }

    /// <summary>
    /// The stick is an axis, so it is pushed to 1 and returned to 0 to let go. The other inputs,
    /// the trigger included, are sent as key events.
    /// </summary>
    private static void Hold(BarWorld world, string key, bool down)
    {
        var script = world.Host.Input.Script!;
        if (key == PadNames.StickUp)
        {
            script.PadStick(0f, down ? 1f : 0f);
        }
        else if (down)
        {
            script.KeyDown(key);
        }
        else
        {
            script.KeyUp(key);
        }
    }
}
