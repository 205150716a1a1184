/*
 * Compares tap input with holding by playing touches on a GestureStage and reading the event lines
 * it records, here with the finger's x position. In tap mode the first tap puts a finger down that
 * stays down after the real touch has ended, and the next tap lifts it. The tests also cover what
 * else interacts with that kept finger: buttons, a lack of listeners and a change of mode.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.UI;
using Barkeep.Tests.Shared;
using Project.Platform;

namespace Game.Tests.Platform;

/// <summary>With "tap" input two taps stand for one hold: the phases see the same finger-down and finger-up.</summary>
public sealed class TapModeTests : IDisposable
{
    private readonly GestureStage _stage = new("Taps", withX: true);
    private readonly EngineHost _host;
    private readonly List<string> _events;
    private readonly Button _button;

    public TapModeTests()
    {
        (_host, _events, _button) = (_stage.Host, _stage.Events, _stage.Button);
    }

    public void Dispose() => _stage.Dispose();

    private void Frames(int n) => _stage.Frames(n);

    /// <summary>
    /// The default y of 900 lies well below the 200-unit button at the top, so only a call that
    /// passes y: 50 can hit it.
    /// </summary>
    private void Tap(float x, int frames = 1, float y = 900) => Fingers.Tap(_host.Input, () => _stage.Frames(), new Vector2(x, y), frames);

    /// <summary>
    /// Plays one down and one up at the same spot, about 20 frames apart, in either mode. A copy is
    /// returned because the next call clears the shared list; handing out the list itself would
    /// make both results the same object and the comparison meaningless.
    /// </summary>
    private List<string> Hold(bool tapMode)
    {
        _events.Clear();
        Gestures.Tracker.TapModeOverride = tapMode;
        if (tapMode)
        {
            Tap(300);
            Frames(20);
            Tap(300);
        }
        else
        {
            _host.Input.TouchDown(300, 900);
            Frames(20);
            _host.Input.TouchUp();
        }

        Frames(3);
        return new List<string>(_events);
    }

    [Fact]
    public void Two_taps_raise_the_same_finger_events_as_one_hold()
    {
        var held = Hold(tapMode: false);
        var tapped = Hold(tapMode: true);
        Assert.Equal(["down 0 count 1 at 300", "up 0 count 1 at 300"], held);
        Assert.Equal(held, tapped);
        Assert.Equal(0, Gestures.FingerCount);
    }

    [Fact]
    public void Between_the_taps_the_finger_stays_down_and_taps_on_buttons_neither_start_nor_stop_it()
    {
        Gestures.Tracker.TapModeOverride = true;
        Tap(50, y: 50);
        Assert.Empty(_events);

        Tap(300, frames: 5);
        Frames(30);
        // No touch is on the screen during these 30 frames, so the count of 1 comes from the
        // finger kept by the tap.
        Assert.Equal(1, Gestures.FingerCount);
        Tap(50, y: 50);
        Assert.Equal(1, Gestures.FingerCount);
        Tap(420);
        // The up event carries the place of the second tap, 420, not the 300 where the finger went
        // down; the button tap at 50 leaves no trace.
        Assert.Equal(["down 0 count 1 at 300", "up 0 count 1 at 420"], _events);
        Assert.Equal(0, Gestures.FingerCount);
    }

    [Fact]
    public void A_tapped_finger_is_let_go_quietly_once_nobody_listens_so_the_next_tap_starts_afresh()
    {
        Gestures.Tracker.TapModeOverride = true;
        Tap(300);
        _stage.Listen(false);
        // With the stage's handlers gone the kept finger is dropped within these frames, and no up
        // line is written as nobody is there to write it.
        Frames(2);
        Assert.Equal(0, Gestures.FingerCount);

        _stage.Listen(true);
        Tap(350);
        // Had the first finger been kept, the tap at 350 would have ended it and the second line
        // would be an up.
        Assert.Equal(["down 0 count 1 at 300", "down 0 count 1 at 350"], _events);
    }

    [Fact]
    public void Switching_to_holding_while_a_tap_holds_the_finger_lifts_it()
    {
        Gestures.Tracker.TapModeOverride = true;
        Tap(300);
        Gestures.Tracker.TapModeOverride = false;
        // No new touch is needed: one frame after the change of mode lifts the finger, at the
        // place where it was tapped.
        Frames(1);
        Assert.Equal(["down 0 count 1 at 300", "up 0 count 1 at 300"], _events);
        Assert.Equal(0, Gestures.FingerCount);
    }
}
