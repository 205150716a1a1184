/*
 * Checks keyboard and gamepad focus: which control has it, where a key moves it, when the ring
 * shows and what a submit key does. The tests start from Column, three buttons one above the
 * other, and many of them move with Press, which sends one key and steps one frame. The first
 * navigation key after the start or after a click only shows the ring, so a test that wants to
 * move the focus has to spend one key first.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.UI;

namespace Engine.Tests.UI;

public class FocusTests
{
    // Canvas units are two per pixel on the 540 × 960 test screen; the centre is (270, 480) in pixels.
    private static (UITestScene Ui, List<string> Clicks, Button Top, Button Middle, Button Bottom) Column()
    {
        var ui = new UITestScene();
        var clicks = new List<string>();
        var top = ui.ButtonAt("Top", ui.Canvas.Transform, new Vector2(0f, 400f), new Vector2(400f, 120f), clicks);
        var middle = ui.ButtonAt("Middle", ui.Canvas.Transform, new Vector2(0f, 0f), new Vector2(400f, 120f), clicks);
        var bottom = ui.ButtonAt("Bottom", ui.Canvas.Transform, new Vector2(0f, -400f), new Vector2(400f, 120f), clicks);
        // The scene is handed over undisposed, so the caller owns it; the tests take it with
        // "using var _ = ui", a real variable named _ beside the discards.
        return (ui, clicks, top, middle, bottom);
    }

    private static void Press(UITestScene ui, string key)
    {
        ui.Host.Input.PressKey(key);
        ui.Host.Step(EngineHost.DefaultStep);
    }

    [Fact]
    public void Tab_walks_the_controls_in_order_and_wraps_shift_tab_walks_back_and_the_first_key_only_shows_the_ring()
    {
        var (ui, _, top, middle, bottom) = Column();
        using var _ = ui;
        ui.Start();
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Same(top, ui.Host.UI.FocusedControl);
        Assert.False(ui.Host.UI.FocusRingVisible);

        var seen = new List<string?>();
        Press(ui, "tab");
        seen.Add(ui.Host.UI.FocusedControl?.Name);
        Assert.True(ui.Host.UI.FocusRingVisible);
        for (var i = 0; i < 3; i++)
        {
            Press(ui, "tab");
            seen.Add(ui.Host.UI.FocusedControl?.Name);
        }

        ui.Host.Input.KeyDown("leftshift");
        Press(ui, "tab");
        seen.Add(ui.Host.UI.FocusedControl?.Name);
        Press(ui, "tab");
        seen.Add(ui.Host.UI.FocusedControl?.Name);

        Assert.Equal(["Top", "Middle", "Bottom", "Top", "Bottom", "Middle"], seen);
        // While the ring shows, the focused control wears the hover look; Bottom, passed on the
        // way, is back to normal.
        Assert.Equal(SelectionState.Hover, middle.State);
        Assert.Equal(SelectionState.Normal, bottom.State);
    }

    [Fact]
    public void The_arrows_and_the_pad_go_to_the_nearest_control_that_way_and_stay_at_the_end()
    {
        var (ui, _, _, _, _) = Column();
        using var _ = ui;
        var right = ui.ButtonAt("Right", ui.Canvas.Transform, new Vector2(400f, -20f), new Vector2(100f, 100f), []);
        ui.Start();
        // This key only brings up the ring; the focus stays on Top, so the walk below starts
        // there.
        Press(ui, "down");

        var seen = new List<string?>();
        foreach (var key in new[] { "down", "right", "up", PadNames.Up, PadNames.StickUp, PadNames.Down, "left", "down", "down" })
        {
            // Pad buttons get a frame down and a frame up, and the stick is tilted and brought
            // back to rest, so that each entry counts as a new push.
            if (PadNames.IsPad(key) && key != PadNames.StickUp)
            {
                ui.Host.Input.KeyDown(key);
                ui.Host.Step(EngineHost.DefaultStep);
                ui.Host.Input.KeyUp(key);
                ui.Host.Step(EngineHost.DefaultStep);
            }
            else if (key == PadNames.StickUp)
            {
                ui.Host.Input.Script!.PadStick(0f, 0.9f);
                ui.Host.Step(EngineHost.DefaultStep);
                ui.Host.Input.Script!.PadStick(0f, 0f);
                ui.Host.Step(EngineHost.DefaultStep);
            }
            else
            {
                Press(ui, key);
            }

            // The second up stays on Top, left from Middle finds nothing and the last down stays
            // on Bottom, so a repeated name is a move that had nowhere to go.
            seen.Add(ui.Host.UI.FocusedControl?.Name);
        }

        // Up from the right-hand button goes to the middle one, a little above it, before the top one far above.
        Assert.Equal(["Middle", "Right", "Middle", "Top", "Top", "Middle", "Middle", "Bottom", "Bottom"], seen);
        Assert.NotNull(right);
    }

    [Fact]
    public void The_focus_never_reaches_a_hidden_covered_non_interactable_or_non_navigable_control_and_stays_inside_the_dialog_in_front()
    {
        var (ui, clicks, top, middle, bottom) = Column();
        using var _ = ui;
        var gear = ui.ButtonAt("Gear", ui.Canvas.Transform, new Vector2(200f, 800f), new Vector2(100f, 100f), clicks);
        gear.Navigable = false;

        // A dialog over the lower half: a dim that catches touches, and its own two buttons.
        var dialog = ui.Box("Dialog", ui.Canvas.Transform, new Vector2(0f, -300f), new Vector2(1080f, 900f));
        // The dialog spans y -750 to 150 in canvas units, which covers Middle at 0 and Bottom at
        // -400 but not Top at 400.
        var group = dialog.SceneObject.AddComponent<PanelGroup>();
        var ok = ui.ButtonAt("Ok", dialog.Transform, new Vector2(-200f, 0f), new Vector2(300f, 120f), clicks);
        var cancel = ui.ButtonAt("Cancel", dialog.Transform, new Vector2(200f, 0f), new Vector2(300f, 120f), clicks);
        cancel.FocusPriority = 1;
        ui.Start();
        ui.Host.Step(EngineHost.DefaultStep);

        // Top is still uncovered, the others are under the dim; the dialog's likeliest button takes the focus.
        Assert.Equal(["Top", "Ok", "Cancel"], ui.Host.UI.FocusableControls.Select(c => c.Name));
        Assert.Same(cancel, ui.Host.UI.FocusedControl);

        // With the group off, the dialog's buttons drop out, but its dim still covers Middle and
        // Bottom, and Top is switched off too, so nothing is left to focus.
        group.Interactable = false;
        top.Interactable = false;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Empty(ui.Host.UI.FocusableControls);
        Assert.Null(ui.Host.UI.FocusedControl);

        top.Interactable = true;
        dialog.SceneObject.SetActive(false);
        middle.SceneObject.SetActive(false);
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(["Top", "Bottom"], ui.Host.UI.FocusableControls.Select(c => c.Name));
        Assert.Same(top, ui.Host.UI.FocusedControl);
        // Gear is visible and uncovered by now, but a control that is not navigable refuses the
        // focus even when asked for directly.
        Assert.False(ui.Host.UI.Focus(gear));
        Assert.NotNull(bottom);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData(PadNames.South)]
    public void A_submit_key_presses_the_focused_control_and_makes_no_finger(string key)
    {
        var (ui, clicks, _, middle, _) = Column();
        using var _ = ui;
        ui.Start();
        ui.Host.Step(EngineHost.DefaultStep);
        // Top gets the focus on its own; moving it to Middle shows that the press goes to the
        // focused control, not to the first.
        Assert.True(ui.Host.UI.Focus(middle));

        ui.Host.Input.KeyDown(key);
        ui.Host.Step(EngineHost.DefaultStep);
        // Read while the key is held, since a finger made by it would be gone after the release.
        var touches = ui.Host.Input.TouchCount;
        ui.Host.Input.KeyUp(key);
        ui.Host.RunFrames(2);

        Assert.Equal(["Middle"], clicks);
        Assert.Equal(0, touches);
    }

    [Fact]
    public void A_click_hides_the_ring_and_the_next_key_brings_it_back_without_moving()
    {
        var (ui, clicks, top, _, bottom) = Column();
        using var _ = ui;
        ui.Start();
        Press(ui, "tab");
        Press(ui, "tab");
        Assert.True(ui.Host.UI.FocusRingVisible);

        ui.Tap(bottom.ScreenRect.Center);
        Assert.Equal(["Bottom"], clicks);
        Assert.False(ui.Host.UI.FocusRingVisible);

        // The click on Bottom left the focus on Middle; this key is spent on showing the ring, or
        // it would have gone on to Bottom.
        Press(ui, "down");
        Assert.True(ui.Host.UI.FocusRingVisible);
        Assert.Equal("Middle", ui.Host.UI.FocusedControl?.Name);
        Assert.NotNull(top);
    }
}
