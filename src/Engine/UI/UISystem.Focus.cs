using System.Numerics;
using Barkeep.Engine.Input;

namespace Barkeep.Engine.UI;

/// <remarks>
/// <para>
/// The focus model. The controls that can take the focus are those a touch on their middle would press now:
/// active, interactable, <see cref="Selectable.Navigable"/>, and not covered by anything in front (a dialog's dim
/// covers the screen behind it, so the focus stays inside the frontmost dialog). They are gathered as each frame is
/// drawn, in the order the canvases lay them out. When the focused control drops out (closed, hidden, covered), the
/// focus goes to the one with the highest <see cref="Selectable.FocusPriority"/>, the likeliest to be wanted.
/// </para>
/// <para>
/// Tab and Shift+Tab step through them in order and wrap around; the arrows, the pad's D-pad and its stick go to
/// the nearest control that way. Enter, Space or the pad's south button press the focused one. Keys belong to the
/// focus only in frames that <see cref="KeyFingers"/> gave to the UI, so one key press never both presses a
/// control and touches the bar. The ring shows unless the player last used the mouse.
/// </para>
/// </remarks>
public sealed partial class UISystem
{
    private static readonly string[] SubmitKeys = ["enter", "kpenter", "space", PadNames.South];
    private static readonly string[] UpKeys = ["up", PadNames.Up, PadNames.StickUp];
    private static readonly string[] DownKeys = ["down", PadNames.Down, PadNames.StickDown];
    private static readonly string[] LeftKeys = ["left", PadNames.Left, PadNames.StickLeft];
    private static readonly string[] RightKeys = ["right", PadNames.Right, PadNames.StickRight];

    private readonly List<Selectable> _focusable = new(16);
    private bool _ringShown;

    /// <summary>The control the keyboard and the pad press, or null when none can take the focus.</summary>
    public Selectable? FocusedControl { get; private set; }

    /// <summary>The controls that can take the focus, as gathered when the last frame was drawn.</summary>
    public IReadOnlyList<Selectable> FocusableControls => _focusable;

    /// <summary>True when the focus ring is drawn: a control has the focus and the player last used keys or a pad.</summary>
    public bool FocusRingVisible => FocusedControl != null && Host.Input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;

    /// <summary>True when a touch on the middle of <paramref name="control"/> would press it now (from the last layout).</summary>
    public bool CanPress(Selectable control) =>
        control.IsActiveAndEnabled && control.IsInteractable() && PressTargetAt(control.ScreenRect.Center) == control;

    /// <summary>Moves the focus to <paramref name="control"/> when it can take it; true when it did.</summary>
    public bool Focus(Selectable control)
    {
        if (!_focusable.Contains(control))
        {
            return false;
        }

        FocusedControl = control;
        return true;
    }

    private void RefreshFocus()
    {
        _focusable.Clear();
        for (var i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.Navigable && CanPress(s) && !_focusable.Contains(s))
            {
                _focusable.Add(s);
            }
        }

        if (FocusedControl == null || !_focusable.Contains(FocusedControl))
        {
            FocusedControl = FirstFocus();
        }

        Host.Input.KeyFingers.UIWantsKeys = FocusedControl != null || FocusedField != null;
        _ringShown = FocusRingVisible;
    }

    private Selectable? FirstFocus()
    {
        Selectable? best = null;
        for (var i = 0; i < _focusable.Count; i++)
        {
            if (best == null || _focusable[i].FocusPriority > best.FocusPriority)
            {
                best = _focusable[i];
            }
        }

        return best;
    }

    private void MoveFocusByKeys(InputState input)
    {
        if (!input.KeyFingers.KeysGoToUI || FocusedField != null || FocusedControl is not { } focused)
        {
            return;
        }

        if (input.GetAnyKeyDown(SubmitKeys))
        {
            if (focused.IsInteractable())
            {
                focused.Click();
            }

            return;
        }

        // While the ring was hidden (nothing pressed yet, or the mouse in use), a first move only brings it back.
        if (!_ringShown)
        {
            return;
        }

        if (input.GetKeyDown("tab"))
        {
            var back = input.GetKey("leftshift") || input.GetKey("rightshift");
            StepFocus(focused, back ? -1 : 1);
        }
        else if (input.GetAnyKeyDown(UpKeys))
        {
            FocusToward(focused, new Vector2(0f, -1f));
        }
        else if (input.GetAnyKeyDown(DownKeys))
        {
            FocusToward(focused, new Vector2(0f, 1f));
        }
        else if (focused.TakesSideKeys)
        {
            // Left and Right belong to the control itself (a switch that steps), not to the focus.
        }
        else if (input.GetAnyKeyDown(LeftKeys))
        {
            FocusToward(focused, new Vector2(-1f, 0f));
        }
        else if (input.GetAnyKeyDown(RightKeys))
        {
            FocusToward(focused, new Vector2(1f, 0f));
        }
    }

    private void StepFocus(Selectable focused, int step)
    {
        var count = _focusable.Count;
        var i = _focusable.IndexOf(focused);
        if (count == 0 || i < 0)
        {
            return;
        }

        FocusedControl = _focusable[(((i + step) % count) + count) % count];
    }

    // The nearest control whose middle lies that way, sideways distance counting double; none leaves the focus.
    private void FocusToward(Selectable focused, Vector2 direction)
    {
        var from = focused.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _focusable.Count; i++)
        {
            var s = _focusable[i];
            var offset = s.ScreenRect.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (s == focused || along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        if (best != null)
        {
            FocusedControl = best;
        }
    }
}
