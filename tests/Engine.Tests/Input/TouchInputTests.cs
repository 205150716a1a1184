/*
 * Feeds scripted touches and keys into `EngineHost.Input` and checks what a behaviour sees when it
 * polls them in its update. `Start` loads a scene with a `TouchLog` and runs one frame; each test
 * then queues input, steps the host and reads the log. Queued input shows up in the next step, so
 * the order of input calls and steps decides the expected phases, movements and times. The last
 * test goes through the host's `Tap`, `Hold` and `Swipe`, which do the stepping themselves.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Engine.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// Long, round steps keep the expected times easy to count: two frames after a change is 0.2 s.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>Writes down every touch of every frame, as the game's per-frame code sees them.</summary>
    private sealed class TouchLog : Behaviour
    {
        public List<(long Frame, Touch Touch)> Touches { get; } = new();

        public List<long> SpaceFrames { get; } = new();

        protected internal override void OnUpdate()
        {
            var input = Host!.Input;
            for (var i = 0; i < input.TouchCount; i++)
            {
                // The frame number is stored with the touch as it is polled, because `FrameCount`
                // moves on with the next step.
                Touches.Add((Time.FrameCount, input.GetTouch(i)));
            }

            if (input.GetKeyDown("space"))
            {
                SpaceFrames.Add(Time.FrameCount);
            }
        }

        public IEnumerable<TouchPhase> PhasesOf(int finger) => Touches.Where(t => t.Touch.FingerId == finger).Select(t => t.Touch.Phase);
    }

    /// <summary>
    /// The step here uses up frame 1, so input queued right after `Start` is seen in frame 2. The
    /// caller must dispose the host.
    /// </summary>
    private static (EngineHost Host, TouchLog Log) Start()
    {
        var host = new EngineHost();
        var scene = new Barkeep.Engine.SceneGraph.Scene("Input");
        var log = scene.CreateObject("Log").AddComponent<TouchLog>();
        host.LoadScene(scene);
        host.Step(Dt);
        return (host, log);
    }

    [Fact]
    public void A_finger_goes_through_its_phases_with_movement_and_time_since_its_last_change()
    {
        var (host, log) = Start();
        using var _ = host;

        host.Input.TouchDown(100, 200);
        host.Step(Dt);
        host.Step(Dt);
        host.Step(Dt);
        host.Input.TouchMove(130, 160);
        host.Step(Dt);
        host.Step(Dt);
        host.Input.TouchUp();
        host.Step(Dt);
        host.Step(Dt);

        var touches = log.Touches.Select(t => t.Touch).ToList();
        Assert.Equal(
            new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended },
            touches.Select(t => t.Phase));
        Assert.All(touches, t => Assert.Equal(0, t.FingerId));
        Assert.Equal(Vector2.Zero, touches[0].DeltaPosition);
        // `DeltaTime` counts from the finger's last change, not from the last frame. It is 0 at
        // touch-down, 0.2 two frames later and 0.3 at the move, which restarts it, so the next
        // frame reads 0.1.
        Assert.Equal(0f, touches[0].DeltaTime);
        Assert.Equal(0.2f, touches[2].DeltaTime, 1e-4f);
        // The way from (100, 200) to (130, 160).
        Assert.Equal(new Vector2(30, -40), touches[3].DeltaPosition);
        Assert.Equal(0.3f, touches[3].DeltaTime, 1e-4f);
        Assert.Equal(new Vector2(130, 160), touches[3].Position);
        Assert.Equal(0.1f, touches[4].DeltaTime, 1e-4f);
        // `TouchUp` was given no position, so the finger ends where it last was, without any
        // movement.
        Assert.Equal(new Vector2(130, 160), touches[5].Position);
        Assert.Equal(Vector2.Zero, touches[5].DeltaPosition);
    }

    [Fact]
    public void Several_fingers_are_tracked_apart_and_a_cancel_ends_only_its_own_finger()
    {
        var (host, log) = Start();
        using var _ = host;

        host.Input.TouchDown(10, 10, finger: 0);
        host.Step(Dt);
        host.Input.TouchDown(500, 900, finger: 1);
        host.Step(Dt);
        Assert.Equal(2, host.Input.TouchCount);
        // The cancel and the other finger's move are queued for the same frame, so a cancel that
        // cleared all fingers would lose the move to 520.
        host.Input.TouchCancel(finger: 0);
        host.Input.TouchMove(520, 900, finger: 1);
        host.Step(Dt);
        host.Input.TouchUp(finger: 1);
        host.Step(Dt);
        host.Step(Dt);

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Canceled }, log.PhasesOf(0));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, log.PhasesOf(1));
        // An ended finger is still counted in the frame it ends; the extra step before this makes
        // the count 0.
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void A_key_is_down_only_in_the_frame_it_went_down_and_by_name_in_any_case()
    {
        var (host, log) = Start();
        using var _ = host;

        host.Input.PressKey("Space");
        host.Step(Dt);
        host.Step(Dt);
        host.Input.PressKey("escape");
        host.Step(Dt);

        // The key was pressed as "Space" and polled as "space". It shows in frame 2 and no longer
        // in frames 3 and 4.
        Assert.Equal(new[] { 2L }, log.SpaceFrames);
        // No step has run since escape went down, so its frame is still the current one.
        Assert.True(host.Input.GetKeyDown("ESCAPE"));
        Assert.False(host.Input.GetKeyDown("space"));
    }

    [Fact]
    public void Scripted_taps_holds_and_swipes_play_out_as_whole_gestures()
    {
        var (host, log) = Start();
        using var _ = host;

        host.Tap(50, 60, deltaTime: Dt);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, log.PhasesOf(0));

        // Emptied between gestures so that the first and last entries belong to the gesture under
        // test.
        log.Touches.Clear();
        var before = host.Time.GameTimeAsDouble;
        host.Hold(50, 60, 1f, deltaTime: Dt);
        // One second held is ten steps of 0.1 s, and the lift takes one more: 1.1 s, compared to
        // three decimals.
        Assert.Equal(1.1, host.Time.GameTimeAsDouble - before, 3);
        Assert.Equal(TouchPhase.Began, log.Touches[0].Touch.Phase);
        Assert.Equal(TouchPhase.Ended, log.Touches[^1].Touch.Phase);
        // A hold has no move to restart the clock, so the lift reports the whole second since
        // touch-down.
        Assert.Equal(1f, log.Touches[^1].Touch.DeltaTime, 1e-4f);

        log.Touches.Clear();
        host.Swipe(new Vector2(100, 900), new Vector2(400, 300), 0.5f, finger: 2, deltaTime: Dt);
        var swipe = log.Touches.Select(t => t.Touch).ToList();
        Assert.Equal(TouchPhase.Began, swipe[0].Phase);
        // 0.5 s at 0.1 s a step makes five moves. Their deltas must add up to the whole way, (300,
        // -600), so no part of the swipe is lost or counted twice.
        Assert.Equal(5, swipe.Count(t => t.Phase == TouchPhase.Moved));
        Assert.Equal(new Vector2(300, -600), swipe.Aggregate(Vector2.Zero, (sum, t) => sum + t.DeltaPosition));
        Assert.Equal(new Vector2(400, 300), swipe[^1].Position);
        Assert.Equal(TouchPhase.Ended, swipe[^1].Phase);
    }
}
