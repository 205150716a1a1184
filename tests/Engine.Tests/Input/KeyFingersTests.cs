/*
 * Drives keys, pad buttons and the stick through `EngineHost.Input` and checks the touches that
 * `KeyFingers` makes of them. `Start` loads a scene with a `TouchLog`, which gathers the touches
 * seen in each update, and the tests then queue input, run frames and compare the phases gathered.
 * Input takes effect at the next step, so the number of frames between a press and a release fixes
 * the expected list of phases. Hold keys give a finger that stays put, while slide keys charge
 * first and send a swipe on release.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Input;

public class KeyFingersTests
{
    /// <summary>Writes down every touch of every frame, as the game's per-frame code sees them.</summary>
    private sealed class TouchLog : Behaviour
    {
        public List<Touch> Touches { get; } = new();

        protected internal override void OnUpdate()
        {
            var input = Host!.Input;
            for (var i = 0; i < input.TouchCount; i++)
            {
                Touches.Add(input.GetTouch(i));
            }
        }

        /// <summary>
        /// Filters by finger and keeps frame order. A frame without that finger leaves no entry, so
        /// gaps between touches do not show in the list.
        /// </summary>
        public List<TouchPhase> PhasesOf(int finger) => Touches.Where(t => t.FingerId == finger).Select(t => t.Phase).ToList();
    }

    /// <summary>
    /// Runs one frame before handing over, so the log is already in a running scene when the first
    /// input comes. The caller owns the host and must dispose it.
    /// </summary>
    private static (EngineHost Host, TouchLog Log) Start()
    {
        var host = new EngineHost();
        var scene = new Barkeep.Engine.SceneGraph.Scene("Keys");
        var log = scene.CreateObject("Log").AddComponent<TouchLog>();
        host.LoadScene(scene);
        host.Step(EngineHost.DefaultStep);
        return (host, log);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("enter")]
    [InlineData(PadNames.South)]
    public void A_held_hold_key_is_a_finger_held_at_the_hold_point_until_it_is_let_go(string key)
    {
        var (host, log) = Start();
        using var _ = host;
        host.Input.KeyFingers.HoldPoint = new Vector2(200f, 300f);

        host.Input.KeyDown(key);
        // Four frames held give Began and three Stationary. The first frame after the release
        // gives Ended and the second gives nothing, which makes five touches.
        host.RunFrames(4);
        host.Input.KeyUp(key);
        host.RunFrames(2);

        Assert.Equal(
            [TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended],
            log.PhasesOf(KeyFingers.HoldFingerId));
        Assert.All(log.Touches, t => Assert.Equal(new Vector2(200f, 300f), t.Position));
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_still_touches_for_a_frame()
    {
        var (host, log) = Start();
        using var _ = host;

        // Press and release both arrive before the next step. The finger still begins in one frame
        // and ends in the following one, so game code that polls once a frame can't miss it.
        host.Input.PressKey("space");
        host.RunFrames(3);

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], log.PhasesOf(KeyFingers.HoldFingerId));
    }

    // The glass reads a swipe as its whole way over the time from touch-down to lift, so that is what must match.
    [Theory]
    [InlineData(0f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 14)]
    [InlineData(1f, 60)]
    public void A_slide_is_a_swipe_up_at_the_speed_of_its_charge_at_any_frame_rate(float charge, int framesPerSecond)
    {
        var (host, log) = Start();
        using var _ = host;
        var keys = host.Input.KeyFingers;
        keys.SlideFrom = new Vector2(270f, 800f);
        keys.ChargeSeconds = 1f;
        keys.SlideSpeeds = [300f, 3000f];
        var dt = 1f / framesPerSecond;

        host.Input.KeyDown("up");
        // This step takes in the key press, so that the loop below starts from a slide that is
        // already charging.
        host.Step(dt);
        // The small tolerance keeps float rounding from costing an extra frame when the charge
        // lands just under its target. For a target of 0 the loop does not run.
        while (keys.Charge < charge - 1e-4f)
        {
            host.Step(dt);
        }

        // Read before the release, because whole frames can overshoot the target: at 14 frames per
        // second one step is about 0.071 of the one-second charge. The speed is judged by the
        // charge really reached.
        var charged = keys.Charge;
        host.Input.KeyUp("up");
        host.RunFrames(20, dt);

        var touches = log.Touches.Where(t => t.FingerId == KeyFingers.SlideFingerId).ToList();
        Assert.Equal(TouchPhase.Began, touches[0].Phase);
        Assert.Equal(TouchPhase.Ended, touches[^1].Phase);
        var way = touches[^1].Position - touches[0].Position;
        // Touches are one frame apart, so n of them span n - 1 frames: 7 touches at 60 frames per
        // second last 6 ÷ 60 = 0.1 s.
        var seconds = (touches.Count - 1) * dt;
        // The last argument is a tolerance of one percent of the expected speed, so slow and fast
        // slides are held to the same relative accuracy.
        Assert.Equal(keys.SpeedFor(charged), way.Length() / seconds, 0.01f * keys.SpeedFor(charged));
        Assert.Equal(0f, way.X, 0.01f);
        Assert.True(way.Y < 0f, "the slide goes up the screen");
    }

    [Fact]
    public void Left_and_right_lean_the_slide_and_the_stick_leans_it_as_far_as_it_is_pushed()
    {
        var (host, log) = Start();
        using var _ = host;
        var keys = host.Input.KeyFingers;
        keys.SlideFrom = new Vector2(270f, 800f);
        keys.AimSlope = 0.2f;

        // The trigger is a slide key here: it charges the slide while the stick and the arrow key
        // set the lean, and its release further down sends the swipe.
        host.Input.KeyDown(PadNames.RightTrigger);
        host.Input.Script!.PadStick(-0.5f, 0f);
        host.RunFrames(10);
        Assert.Equal(-0.5f, keys.Aim, 0.001f);
        // The stick is still pushed to -0.5 when the right key goes down, and the key's full 1 on
        // top of it gives 0.5.
        host.Input.KeyDown("right");
        host.RunFrames(2);
        Assert.Equal(0.5f, keys.Aim, 0.001f);
        host.Input.KeyUp(PadNames.RightTrigger);
        host.RunFrames(20);

        var touches = log.Touches.Where(t => t.FingerId == KeyFingers.SlideFingerId).ToList();
        var way = touches[^1].Position - touches[0].Position;
        // `AimSlope` is the sideways way per unit of upward way at full aim. Half aim gives 0.5 ×
        // 0.2 = 0.1, or 10 across for 100 up; Y is negated because up the screen is negative.
        Assert.Equal(0.5f * 0.2f, way.X / -way.Y, 0.001f);
    }

    [Fact]
    public void Slide_keys_do_nothing_while_no_slide_can_start_and_a_slide_let_go_after_it_went_away_sends_nothing()
    {
        var (host, log) = Start();
        using var _ = host;
        var keys = host.Input.KeyFingers;

        // No `SlideFrom` has been set yet, so the key has no place to start a slide from and must
        // not begin to charge.
        host.Input.KeyDown("w");
        host.RunFrames(3);
        host.Input.KeyUp("w");
        host.RunFrames(3);
        Assert.False(keys.IsCharging);

        keys.SlideFrom = new Vector2(100f, 100f);
        host.Input.KeyDown("w");
        host.RunFrames(3);
        Assert.True(keys.IsCharging);
        // The start point goes away while the key is still down, so the release that follows finds
        // nothing to send.
        keys.SlideFrom = null;
        host.Input.KeyUp("w");
        host.RunFrames(3);

        // This covers the charging frames too: holding a slide key makes no touch before the
        // release.
        Assert.Empty(log.Touches);
    }

    [Fact]
    public void Keys_that_go_down_while_the_ui_wants_them_make_no_finger_and_one_held_from_before_stays_a_finger()
    {
        var (host, log) = Start();
        using var _ = host;
        var keys = host.Input.KeyFingers;

        keys.UIWantsKeys = true;
        host.Input.KeyDown("space");
        host.RunFrames(3);
        host.Input.KeyUp("space");
        host.RunFrames(2);
        Assert.Empty(log.Touches);

        keys.UIWantsKeys = false;
        host.Input.KeyDown("space");
        host.RunFrames(2);
        // The flag is raised after the key went down. It decides whether a press may make a
        // finger, not whether an existing finger may stay, so the hold runs on through four frames
        // until the release.
        keys.UIWantsKeys = true;
        host.RunFrames(2);
        host.Input.KeyUp("space");
        host.RunFrames(2);
        Assert.Equal(
            [TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended],
            log.PhasesOf(KeyFingers.HoldFingerId));
    }

    [Fact]
    public void A_pad_pulled_out_while_its_button_holds_a_finger_lifts_it_and_a_pad_plugged_in_again_works()
    {
        var (host, log) = Start();
        using var _ = host;
        var script = host.Input.Script!;

        script.PadConnect(true);
        host.Input.KeyDown(PadNames.South);
        host.RunFrames(3);
        Assert.True(host.Input.PadConnected);
        // No key-up is sent, so the disconnect itself has to lift the finger. Otherwise it would
        // stay held with no button left to release it.
        script.PadConnect(false);
        host.RunFrames(3);
        Assert.False(host.Input.PadConnected);
        Assert.False(host.Input.KeyFingers.IsHolding);

        script.PadConnect(true);
        // The first press never got its key-up, yet this one must count as a new press and begin a
        // second finger.
        host.Input.KeyDown(PadNames.South);
        host.RunFrames(2);
        host.Input.KeyUp(PadNames.South);
        host.RunFrames(2);

        Assert.Equal(
            [TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended],
            log.PhasesOf(KeyFingers.HoldFingerId));
    }

    [Fact]
    public void The_last_device_follows_what_the_player_pressed_last()
    {
        var (host, _) = Start();
        using var h = host;
        // The list starts with the value before any input, so `None` is checked along with the
        // four changes.
        var seen = new List<InputDevice> { host.Input.LastDevice };

        host.Input.PressKey("a");
        host.Step(EngineHost.DefaultStep);
        seen.Add(host.Input.LastDevice);
        host.Input.Script!.PadStick(0f, 1f);
        host.Step(EngineHost.DefaultStep);
        seen.Add(host.Input.LastDevice);
        host.Input.TouchDown(10f, 10f);
        host.Step(EngineHost.DefaultStep);
        seen.Add(host.Input.LastDevice);

        // A finger the keys hold is not the mouse.
        host.Input.KeyDown(PadNames.South);
        // Three frames give the touch made by the button time to appear. If it counted as a
        // pointer, the last entry would be `Pointer` instead of `Gamepad`.
        host.RunFrames(3);
        seen.Add(host.Input.LastDevice);

        Assert.Equal([InputDevice.None, InputDevice.Keyboard, InputDevice.Gamepad, InputDevice.Pointer, InputDevice.Gamepad], seen);
    }
}
