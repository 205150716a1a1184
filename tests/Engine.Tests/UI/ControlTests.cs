/*
 * Drives buttons and input fields the way a player would, with touches, a polled pointer and keys,
 * and checks clicks, looks and text. Each test builds its own UITestScene, adds controls, calls
 * Start and then feeds input, which takes effect as the host steps. ButtonAt is given a list that
 * receives the button's name on a click, so the order of clicks can be compared directly. Controls
 * are placed in canvas units from the centre, two to a pixel, while touches use screen pixels.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The centre of the 540 × 960 test screen, where a control placed at Vector2.Zero lies;
    /// Outside is clear of the controls tested here.
    /// </summary>
    private static readonly Vector2 Middle = new(270f, 480f);
    private static readonly Vector2 Outside = new(20f, 20f);

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_button()
    {
        using var ui = new UITestScene();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Play", ui.Canvas.Transform, Vector2.Zero, new Vector2(300f, 120f), clicks);
        var label = ui.Scene.CreateUIObject("Label", button.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        // A label lets touches through by default, so it is made a target here. It lies in front
        // of the button and takes the hit, which must still reach the parent button.
        label.RaycastTarget = true;
        ui.Start();

        // A tap on the button's own label counts for the button.
        ui.Tap(Middle);
        Assert.Equal(new[] { "Play" }, clicks);

        // Sliding off before lifting, starting outside, and a cancelled touch do not click.
        ui.Host.Input.TouchDown(Middle.X, Middle.Y);
        ui.Host.Input.TouchMove(Outside.X, Outside.Y);
        ui.Host.Input.TouchUp();
        ui.Host.Input.TouchDown(Outside.X, Outside.Y);
        ui.Host.Input.TouchMove(Middle.X, Middle.Y);
        ui.Host.Input.TouchUp();
        ui.Host.Input.TouchDown(Middle.X, Middle.Y);
        ui.Host.Input.TouchCancel();
        // No frame runs between the calls above, so the input has to keep three gestures in order
        // until these frames play them.
        ui.Host.RunFrames(10);
        Assert.Equal(new[] { "Play" }, clicks);

        // Sliding off and back on still clicks.
        ui.Host.Input.TouchDown(Middle.X, Middle.Y);
        ui.Host.Input.TouchMove(Outside.X, Outside.Y);
        ui.Host.Input.TouchMove(Middle.X + 10f, Middle.Y);
        ui.Host.Input.TouchUp();
        ui.Host.RunFrames(5);
        Assert.Equal(new[] { "Play", "Play" }, clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        using var ui = new UITestScene();
        var log = new CapturingLogSink();
        ui.Host.Logger.AddSink(log);
        var calls = new List<string>();
        var button = ui.ButtonAt("Toggle", ui.Canvas.Transform, Vector2.Zero, new Vector2(300f, 120f), calls);
        // ButtonAt's own listener was added first, so the throwing one sits between two that
        // record. Both names in the list show that the exception was caught per listener, and it
        // must turn up in the log as an error.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => calls.Add("screen"));
        ui.Start();

        ui.Tap(Middle);
        Assert.Equal(new[] { "Toggle", "screen" }, calls);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken handler"));
    }

    [Fact]
    public void The_look_follows_hover_press_and_the_interactable_flags()
    {
        using var ui = new UITestScene();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Next", ui.Canvas.Transform, Vector2.Zero, new Vector2(300f, 120f), clicks);
        var pressedSprite = new Sprite(new FakeTexture());
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.PressedSprite = pressedSprite;
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1f, 0.8f, 0.2f, 1f);
        var pointer = new PointerInput();
        // From here the frames get their input from the pointer object, which keeps reporting its
        // position and button until the test changes them.
        ui.Host.Input.Source = pointer;
        ui.Start();
        Assert.Equal(SelectionState.Normal, button.State);

        pointer.Position = Middle;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(SelectionState.Hover, button.State);
        Assert.Same(button, ui.Host.UI.Hovered);

        pointer.Down = true;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The pressed tint multiplies the image's own colour channel by channel: 0.5 × (1, 0.8,
        // 0.2) gives (0.5, 0.4, 0.1), with alpha staying 1.
        Assert.Equal(new Color(0.5f, 0.4f, 0.1f, 1f), image.DrawColor);
        Assert.Same(pressedSprite, image.DrawSprite);

        pointer.Down = false;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(new[] { "Next" }, clicks);
        Assert.Equal(SelectionState.Hover, button.State);
        // The image has no sprite of its own, so the swap ends in null once the press is over.
        Assert.Null(image.DrawSprite);

        // The pointer is still over the button, so losing the hover, refusing Press and ignoring a
        // full press and release all come from the flag.
        button.Interactable = false;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Null(ui.Host.UI.Hovered);
        Assert.False(button.Press());
        pointer.Down = true;
        ui.Host.Step(EngineHost.DefaultStep);
        pointer.Down = false;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(new[] { "Next" }, clicks);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        using var ui = new UITestScene();
        var clicks = new List<string>();
        ui.ButtonAt("Left", ui.Canvas.Transform, new Vector2(-300f, 0f), new Vector2(200f, 200f), clicks);
        ui.ButtonAt("Right", ui.Canvas.Transform, new Vector2(300f, 0f), new Vector2(200f, 200f), clicks);
        ui.Start();

        // The buttons' centres lie 300 units, or 150 pixels, left and right of 270, at x 120 and
        // 420. Finger 1 lifts first, so its click must come while finger 0 is still holding Left.
        ui.Host.Input.TouchDown(120f, 480f, finger: 0);
        ui.Host.Input.TouchDown(420f, 480f, finger: 1);
        ui.Host.Step(EngineHost.DefaultStep);
        ui.Host.Input.TouchUp(finger: 1);
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(new[] { "Right" }, clicks);
        ui.Host.Input.TouchUp(finger: 0);
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(new[] { "Right", "Left" }, clicks);
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_click_and_ends_the_edit_on_enter_or_a_press_elsewhere()
    {
        using var ui = new UITestScene();
        var field = ui.Box("Field", ui.Canvas.Transform, Vector2.Zero, new Vector2(400f, 100f)).SceneObject.AddComponent<InputField>();
        var label = ui.Scene.CreateUIObject("Text", field.Transform).AddComponent<Text>();
        var hint = ui.Scene.CreateUIObject("Hint", field.Transform).AddComponent<Text>();
        field.TextComponent = label;
        field.Placeholder = hint;
        field.ContentType = InputContentType.DecimalNumber;
        field.Text = "1";
        var changes = new List<string>();
        var ends = new List<string>();
        field.ValueChanged += changes.Add;
        field.EndEdit += ends.Add;
        ui.Start();

        // Typing before the field has focus goes nowhere.
        ui.Host.Input.TypeText("9");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal("1", field.Text);

        ui.Tap(Middle);
        Assert.True(field.IsFocused);
        // Filtered one character at a time: the x is no digit, the minus is not in front and the
        // comma would be a second separator, which leaves ".25". The whole batch raises
        // ValueChanged once.
        ui.Host.Input.TypeText("x.2-,5");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal("1.25", field.Text);
        Assert.Equal("1.25", label.Value);

        // The caret goes from 4 to 3, so backspace takes the 2 before it and leaves the caret at
        // 2.
        ui.Host.Input.PressKey("left");
        ui.Host.Step(EngineHost.DefaultStep);
        ui.Host.Input.PressKey("backspace");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal("1.5", field.Text);
        Assert.Equal(2, field.CaretPosition);

        ui.Host.Input.PressKey("enter");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "1.25", "1.5" }, changes);
        Assert.Equal(new[] { "1.5" }, ends);

        ui.Tap(Middle);
        ui.Host.Input.PressKey("home");
        ui.Host.Step(EngineHost.DefaultStep);
        ui.Host.Input.PressKey("delete");
        ui.Host.Step(EngineHost.DefaultStep);
        ui.Host.Input.PressKey("delete");
        ui.Host.Step(EngineHost.DefaultStep);
        ui.Host.Input.PressKey("delete");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal("", field.Text);
        Assert.True(hint.Enabled);
        // Pressing elsewhere ends the edit with the text as it stands, here empty, and raises
        // EndEdit a second time.
        ui.Tap(Outside);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "1.5", "" }, ends);
    }

    /// <summary>
    /// A limit of 0 means no limit. With a limit of 3, "1." has room for the 2 but not for the 5.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "", "Gin & tonic!", "Gin & tonic!")]
    [InlineData(InputContentType.Standard, 5, "", "Negroni", "Negro")]
    [InlineData(InputContentType.IntegerNumber, 0, "", "-12a3-4.5", "-12345")]
    [InlineData(InputContentType.IntegerNumber, 0, "7", "-", "7")] // a minus only in front
    [InlineData(InputContentType.DecimalNumber, 0, "", "-0,5.5", "-0,55")] // one separator, either kind
    [InlineData(InputContentType.DecimalNumber, 3, "1.", "25", "1.2")]
    public void A_field_takes_only_the_characters_its_content_type_and_limit_allow(
        InputContentType type, int limit, string start, string typed, string expected)
    {
        using var ui = new UITestScene();
        var field = ui.Box("Field", ui.Canvas.Transform, Vector2.Zero, new Vector2(400f, 100f)).SceneObject.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.Text = start;
        ui.Start();

        field.Focus();
        // The tab and backspace characters are neither inserted nor obeyed when they arrive as
        // typed text.
        ui.Host.Input.TypeText(typed + "\t\b");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);

        // Read-only fields show the text but take nothing.
        field.ReadOnly = true;
        ui.Host.Input.TypeText("9");
        ui.Host.Input.PressKey("backspace");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_click_in_a_focused_field_moves_the_caret_and_long_text_slides_to_keep_it_in_view()
    {
        using var ui = new UITestScene();
        ui.Host.UI.TextMeasurer = new TextLayoutTests.FixedWidth();
        var field = ui.Box("Field", ui.Canvas.Transform, Vector2.Zero, new Vector2(400f, 100f)).SceneObject.AddComponent<InputField>();
        var label = ui.Scene.CreateUIObject("Text", field.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        (label.Alignment, label.Wrap, label.FontSize) = (TextAnchor.MiddleLeft, false, 40f);
        field.TextComponent = label;
        field.Text = "abcdef";
        ui.Start();

        // The box spans x 170..370 on screen and each letter is 10 pixels wide.
        ui.Tap(new Vector2(192f, 480f));
        Assert.True(field.IsFocused);
        // The tap that gives focus puts the caret at the end wherever it lands; the next tap, 22
        // pixels in, places it after two letters.
        Assert.Equal(6, field.CaretPosition);
        ui.Tap(new Vector2(192f, 480f));
        Assert.Equal(2, field.CaretPosition);
        ui.Host.Input.TypeText("X");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal("abXcdef", field.Text);
        Assert.Equal(0f, field.GetTextScroll());

        field.Text = "abcdefghijklmnopqrstuvwxyz";
        // The 26 letters need 260 pixels and 198 of the box's 200 are used, so the text slides by
        // 62 to show the caret at its end.
        Assert.Equal(260f - 198f, field.GetTextScroll(), 3);
        // The caret goes to the nearest gap between letters: 67 pixels are 6.7 letters and give 7,
        // where 22 pixels gave 2.
        ui.Tap(new Vector2(175f, 480f));
        Assert.Equal(7, field.CaretPosition); // 5 pixels in, plus the 62 the text was slid by
        ui.Host.Input.PressKey("home");
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(0f, field.GetTextScroll());
    }

    private sealed class FakeTexture : Texture
    {
        public override int Width => 4;

        public override int Height => 4;
    }

    /// <summary>A mouse: a pointer that can press, as the desktop reports it.</summary>
    private sealed class PointerInput : IInputSource
    {
        public Vector2? Position { get; set; }

        public bool Down { get; set; }

        /// <summary>
        /// A press is reported as finger 0 at the pointer, and only while there is a position; with
        /// Position null, Down has no effect.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            frame.Pointer = Position;
            if (Down && Position is { } p)
            {
                frame.Finger(0, p);
            }
        }
    }
}
