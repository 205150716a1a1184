/*
 * Drives raw touches through a host's input and checks what the Gestures events report about them:
 * order, finger counts, cancellation and failing handlers. Each test has its own GestureStage,
 * whose handlers write every event as a line of text to the list read here. A test injects
 * touches, steps frames so that they are delivered, then compares the lines; asserting before a
 * step would miss the change.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;
using Barkeep.Engine.UI;
using Project.Platform;

namespace Game.Tests.Platform;

public sealed class GesturesTests : IDisposable
{
    private readonly GestureStage _stage = new("Gestures");
    private readonly EngineHost _host;
    private readonly List<string> _events;
    private readonly Button _button;

    public GesturesTests()
    {
        (_host, _events, _button) = (_stage.Host, _stage.Events, _stage.Button);
    }

    public void Dispose() => _stage.Dispose();

    private void Frame() => _stage.Frames();

    [Fact]
    public void The_count_seen_by_each_handler_includes_its_own_finger()
    {
        // The count is read inside the handler, so a finger going down is already in it and a
        // finger going up is still in it. With two down, lifting finger 0 reads 2 and lifting
        // finger 1 then reads 1; zero is seen only after the last up event is over.
        var input = _host.Input;
        input.TouchDown(300, 900, finger: 0);
        Frame();
        input.TouchDown(320, 1200, finger: 1);
        Frame();
        input.TouchUp(finger: 0);
        Frame();
        input.TouchUp(finger: 1);
        Frame();
        Frame();

        Assert.Equal(new[] { "down 0 count 1", "down 1 count 2", "up 0 count 2", "up 1 count 1" }, _events);
        Assert.Equal(0, Gestures.FingerCount);
    }

    [Fact]
    public void Fingers_that_change_in_the_same_frame_are_handled_one_after_another()
    {
        var input = _host.Input;
        input.TouchDown(300, 900, finger: 0);
        input.TouchDown(600, 900, finger: 1);
        Frame();
        // Both lifts land in one step, yet the second must read 1: the count has to drop between
        // the two events, not once for the whole frame.
        input.TouchUp(finger: 0);
        input.TouchUp(finger: 1);
        Frame();

        Assert.Equal(new[] { "down 0 count 1", "down 1 count 2", "up 0 count 2", "up 1 count 1" }, _events);
    }

    [Fact]
    public void A_finger_on_a_button_is_left_to_the_button_but_one_on_a_plain_picture_counts()
    {
        var clicks = 0;
        _button.OnClick.AddListener(() => clicks++);

        _host.Tap(50, 50);
        Assert.Empty(_events);
        Assert.Equal(1, clicks);

        // The picture has an Image but no Button, so being drawn under the finger is not enough to
        // take the touch from the gestures.
        _host.Tap(_host.Screen.Width - 50, 50);
        Assert.Equal(new[] { "down 0 count 1", "up 0 count 1" }, _events);

        // The next expected lines equal the ones just checked, so old entries must go first. A
        // button that is not interactable no longer claims the finger.
        _events.Clear();
        _button.Interactable = false;
        _host.Tap(50, 50);
        Assert.Equal(new[] { "down 0 count 1", "up 0 count 1" }, _events);
    }

    [Fact]
    public void A_canceled_touch_ends_its_finger_with_the_finger_record_filled_in()
    {
        GestureFinger? last = null;
        Vector2 start = default, end = default;
        float age = 0f;
        // Copies the values while the event is being raised, so the assertions rest on what a
        // handler sees at that moment, whatever becomes of the record afterwards.
        void Keep(GestureFinger f)
        {
            last = f;
            start = f.StartScreenPosition;
            end = f.ScreenPosition;
            age = f.Age;
        }

        Gestures.OnFingerUp += Keep;
        try
        {
            _host.Input.TouchDown(300, 900, finger: 3);
            Frame();
            _host.Input.TouchMove(340, 700, finger: 3);
            _host.RunFor(0.5f);
            _host.Input.TouchCancel(finger: 3);
            Frame();
        }
        finally
        {
            Gestures.OnFingerUp -= Keep;
        }

        Assert.Equal(new[] { "down 3 count 1", "up 3 count 1 canceled" }, _events);
        Assert.NotNull(last);
        Assert.Equal(new Vector2(300, 900), start);
        Assert.Equal(new Vector2(340, 700), end);
        // The half second of RunFor plus the one frame that delivers the cancel; the frame that
        // delivered the touch adds no age.
        Assert.Equal(0.5f + EngineHost.DefaultStep, age, 1e-3f);
    }

    [Fact]
    public void A_handler_may_unsubscribe_itself_and_a_failing_handler_does_not_stop_tracking()
    {
        var log = new CapturingLogSink();
        _host.Logger.AddSink(log);
        void Once(GestureFinger f) => Gestures.OnFingerDown -= Once;
        void Throws(GestureFinger f) => throw new InvalidOperationException("boom");
        Gestures.OnFingerDown += Once;
        Gestures.OnFingerUp += Throws;
        try
        {
            _host.Tap(300, 900);
            _host.Tap(300, 900);
        }
        finally
        {
            Gestures.OnFingerUp -= Throws;
        }

        // Two taps give two downs and two ups. All four are recorded although Once leaves the
        // event while it is being raised and Throws fails on both ups, and the finger is still
        // removed.
        Assert.Equal(4, _events.Count);
        Assert.Equal(0, Gestures.FingerCount);
        Assert.Contains(log.Entries, e => e.Message.Contains("finger-up", StringComparison.Ordinal));
    }
}
