/*
 * Feeds made-up touches to an engine host and checks which begin, stay and end events the touch
 * provider answers with. The constructor loads a scene with one UI image, hooks the provider's
 * events to Record and hooks Step to the frame hub. From then on Frames runs the host, the hub
 * raises its frame event, Step passes it to the provider, and what the provider raises lands in
 * the lists the tests read. Touches are queued first and take effect only as frames run.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Sys;
using Project.Sys.GameInput;

namespace Game.Tests.Sys;

public sealed class TouchProviderTests : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    private readonly EngineHost _host;
    private readonly CapturingLogSink _log = new();
    private readonly TouchProvider _provider;
    /// <summary>
    /// Filled together with _records by Record, so the same index in both is one event: its name
    /// here, its touch there.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly List<ScreenTouch> _records = new();

    public TouchProviderTests()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        // Bound before the hub's static event is used below, since the game's statics answer for
        // the host bound to this thread.
        _bound = _host.BindToThisThread();
        _host.Logger.AddSink(_log);
        var scene = new Barkeep.Engine.SceneGraph.Scene("Touch");

        // A button-sized UI image in the top-left corner of a 540 × 960 screen.
        var canvas = scene.CreateUIObject("Canvas").AddComponent<Canvas>();
        var box = scene.CreateUIObject("Box", canvas.Transform);
        ((RectTransform)box.Transform).SetAnchored(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 200f));
        box.AddComponent<Image>();
        _host.LoadScene(scene);
        // This first frame runs before the provider is hooked up, so it reaches no handler of the
        // test.
        _host.Step(EngineHost.DefaultStep);

        _provider = new TouchProvider(_host);
        _provider.SetEnabled(true);
        _provider.TouchBegan_Event += t => Record("began", t);
        _provider.TouchStay_Event += t => Record("stay", t);
        _provider.TouchEnded_Event += t => Record("ended", t);
        SystemCallbacks.PerFarme_Event += Step;
    }

    public void Dispose()
    {
        // Unhooked while the host is still bound, because the event is one of the statics that
        // answer for it; the binding goes last.
        SystemCallbacks.PerFarme_Event -= Step;
        _host.Dispose();
        _bound.Dispose();
    }

    [Fact]
    public void A_swipe_reports_begin_stays_and_an_end_with_the_whole_movement_and_duration()
    {
        var input = _host.Input;
        input.TouchDown(270, 800);
        Frames(1);
        // Single also proves that one frame gave exactly one event.
        var began = _records.Single();
        input.TouchMove(280, 700);
        input.TouchMove(300, 500);
        input.TouchUp();
        // The two moves and the lift are queued together but come out one a frame, hence stay,
        // stay, ended.
        Frames(3);

        Assert.Equal(new[] { "began", "stay", "stay", "ended" }, _events);
        var end = _records[^1];
        // From (270, 800) to (300, 500): 30 to the right and 300 up, with y counted from the top.
        Assert.Equal(new Vector2(30, -300), end.fullDeltaPosition);
        Assert.Equal(began.startPosition, end.startPosition);
        Assert.Equal(began.startTime, end.startTime);
        // Begun in the first frame and ended in the fourth, so three steps lie between.
        Assert.Equal(3 * EngineHost.DefaultStep, end.timeDelta, 4);
        // The touch still counts in the frame that reports its end and is gone one frame later.
        Assert.True(_provider.IsTouch);
        Assert.All(_records, r => Assert.True(r.fingerId == 0 && r.tapCount == 0 && r.deltaPosition == Vector2.Zero));

        Frames(1);
        Assert.False(_provider.IsTouch);
    }

    [Fact]
    public void A_second_finger_drops_the_gesture_silently_and_the_remaining_finger_stays_quiet()
    {
        // The second finger ends the gesture without an "ended" event, and lifting it does not
        // revive the first: that finger's later move and release add nothing after "began".
        var input = _host.Input;
        input.TouchDown(270, 800);
        Frames(1);
        input.TouchDown(100, 800, finger: 1);
        Frames(1);
        input.TouchUp(finger: 1);
        Frames(1);
        input.TouchMove(280, 700);
        input.TouchUp();
        Frames(3);

        Assert.Equal(new[] { "began" }, _events);
    }

    [Fact]
    public void A_touch_that_begins_over_the_ui_raises_nothing_but_its_release_is_still_logged()
    {
        var input = _host.Input;
        // (50, 50) is on the corner image and (300, 600) is off it: where the touch begins
        // decides, so leaving the UI does not start a gesture.
        input.TouchDown(50, 50);
        input.TouchMove(300, 600);
        input.TouchUp();
        Frames(4);

        Assert.Empty(_events);
        // The logged delta runs from the touch's start: 300 - 50 and 600 - 50.
        Assert.Equal(
            new[] { "position: (300.0, 600.0)", "prevPosition: (0.0, 0.0)", "deltaPosition: (250.0, 550.0)" },
            _log.Messages.Take(3));
        Assert.StartsWith("timeDelta: ", _log.Messages.ElementAt(3));
        Assert.Equal("phase: Ended", _log.Messages.ElementAt(4));
    }

    [Fact]
    public void A_cancelled_touch_ends_the_gesture_without_the_release_lines()
    {
        _host.Input.TouchDown(270, 800);
        _host.Input.TouchCancel();
        Frames(3);

        // Listeners get the same "ended" event as for a lift; only the phase tells them it was
        // cancelled.
        Assert.Equal(new[] { "began", "ended" }, _events);
        Assert.Equal(TouchPhase.Canceled, _records[^1].phase);
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void While_disabled_the_provider_keeps_its_state()
    {
        _host.Input.TouchDown(270, 800);
        Frames(1);
        _provider.SetEnabled(false);
        _host.Input.TouchUp();
        // Step still calls OnUpdate in these frames, yet the lift goes unseen and the touch stays
        // as it last was, in its Began phase.
        Frames(3);

        Assert.Equal(new[] { "began" }, _events);
        Assert.True(_provider.IsTouch);
        Assert.Equal(TouchPhase.Began, _provider.CurTouch.phase);
    }

    [Fact]
    public void The_frame_hub_exists_once_and_raises_the_late_event_after_every_behaviours_frame_update()
    {
        var order = new List<string>();
        // Named local functions, so that the same handlers can be taken off again at the end.
        void Early(float dt) => order.Add("frame");
        void Late() => order.Add("late");
        SystemCallbacks.PerFarme_Event += Early;
        SystemCallbacks.LatePerFarme_Event += Late;
        // Read twice on purpose: the scene must still hold a single hub object afterwards.
        _ = InputProvider.Touches;
        _ = InputProvider.Touches;

        // Made after the hub, so its frame update comes after the hub's: the late event must still follow it.
        var later = _host.ActiveScene.CreateObject("Later").AddComponent<Game.Tests.Glass.FrameProbe>();
        later.BeforeRoutines = () => order.Add("update");
        try
        {
            Frames(1);
            Assert.Equal(new[] { "frame", "update", "late" }, order);
            Assert.Single(_host.ActiveScene.Objects, o => o.Name == nameof(SystemCallbacks));
        }
        finally
        {
            // Taken off even when an assertion throws, so no handler outlives the test.
            SystemCallbacks.PerFarme_Event -= Early;
            SystemCallbacks.LatePerFarme_Event -= Late;
        }
    }

    private void Step(float deltaTime) => _provider.OnUpdate(deltaTime);

    private void Frames(int n) => _host.RunFrames(n);

    private void Record(string name, ScreenTouch touch)
    {
        _events.Add(name);
        _records.Add(touch);
    }
}
