using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.UI;

/// <summary>
/// The UI event system: lays out the canvases, answers hit tests, and turns touches and the pointer into presses,
/// clicks, hover looks and keyboard focus.
/// </summary>
/// <remarks>
/// <para>
/// Hit rule: a graphic catches a point when it is active and enabled, is a raycast target, lies on an active and
/// enabled canvas, contains the point, is visible (its colour alpha and the product of its panel groups' alphas are
/// above zero) and every panel group above it blocks input. Interactable flags do not matter to the hit test: a
/// panel that is not interactable still keeps touches from what lies behind it.
/// </para>
/// <para>
/// Presses: a touch that begins goes to the control (button or field) nearest above the frontmost graphic under
/// it, when that control is interactable; it clicks when the same touch ends over the same control, and never
/// when it is cancelled. Each finger presses on its own. A touch that begins anywhere else ends the edit of the
/// focused field.
/// </para>
/// <para>
/// Focus: the keyboard and the pad move a focus over the controls a touch could press now (see the focus part).
/// </para>
/// The system runs in the first stage of the frame (right after input is read), so click handlers run before
/// physics and the per-frame hooks; it lays out again before drawing so the picture shows this frame's changes.
/// </remarks>
public sealed partial class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<Press> _presses = new(4);
    private long _sequence;

    /// <summary>Measures text for line breaks, best fit and the caret; the desktop painter sets the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>
    /// The language the game's words are in (a tag such as "en", "ja", "zh-Hans"), set by the game; the backend picks
    /// the typeface whose letters that language needs.
    /// </summary>
    public string LanguageCode { get; set; } = "en";

    /// <summary>
    /// Multiplies every label's font size (the player's text size; 1 is as authored). A label that no longer fits its
    /// rectangle at the larger size wraps and shrinks as any label does (see <see cref="TextLayout"/>).
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _textScale = 1f;

    /// <summary>The field that the keyboard edits, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The interactable control under the pointer this frame, or null (always null without a pointer).</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>Enabled canvases in drawing order (back to front).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Lists the graphics under <paramref name="screenPoint"/>, frontmost first, after laying out anew.</summary>
    /// <remarks>Clears <paramref name="results"/> first. Allocates nothing when the list has room.</remarks>
    public void RaycastAll(Vector2 screenPoint, List<UIElement> results)
    {
        results.Clear();
        LayoutAll();
        CollectHits(screenPoint, results);
    }

    /// <summary>The same hit test for a pointer record made once and reused.</summary>
    public void RaycastAll(PointerEventData pointer, List<UIElement> results) => RaycastAll(pointer.Position, results);

    /// <summary>True when any UI graphic catches <paramref name="screenPoint"/>.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint)
    {
        LayoutAll();
        return FrontmostHit(screenPoint) != null;
    }

    /// <summary>True when the control that a touch at <paramref name="screenPoint"/> would press is there and interactable.</summary>
    public bool IsOverInteractable(Vector2 screenPoint)
    {
        LayoutAll();
        return PressTargetAt(screenPoint) != null;
    }

    /// <summary>Lays out every enabled canvas now from the current values.</summary>
    public void LayoutAll()
    {
        SortCanvases();
        _selectables.Clear();
        var width = Host.Screen.Width;
        var height = Host.Screen.Height;
        for (var i = 0; i < _canvases.Count; i++)
        {
            Layout(_canvases[i], width, height);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.Sequence = _sequence++;
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void SetFocus(InputField? field)
    {
        if (FocusedField == field)
        {
            return;
        }

        var previous = FocusedField;
        FocusedField = field;
        previous?.OnUnfocused();
        field?.OnFocused();
    }

    protected internal override void FrameStart()
    {
        LayoutAll();
        var input = Host.Input;

        Hovered = input.Pointer is { } pointer ? PressTargetAt(pointer) : null;

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Begin(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Track(touch);
                    break;
                case TouchPhase.Ended:
                    End(touch, click: true);
                    break;
                case TouchPhase.Canceled:
                    End(touch, click: false);
                    break;
            }
        }

        // Keys that a field took (Enter ends its edit) do not also move or press the focus.
        var editing = FocusedField != null;
        if (FocusedField is { } field)
        {
            if (!field.IsInteractable())
            {
                SetFocus(null);
            }
            else
            {
                field.ApplyKeyboard(input);
            }
        }

        if (!editing)
        {
            MoveFocusByKeys(input);
        }
    }

    protected internal override void BeforeDraw(float deltaTime)
    {
        LayoutAll();
        RefreshFocus();
        for (var i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            SelectionState state;
            if (!s.Interactable || !s.GroupInteractable)
            {
                state = SelectionState.Disabled;
            }
            else if (IsPressedAndOver(s))
            {
                state = SelectionState.Pressed;
            }
            else if (Hovered == s || (s is InputField f && f == FocusedField) || (s == FocusedControl && _ringShown))
            {
                state = SelectionState.Hover;
            }
            else
            {
                state = SelectionState.Normal;
            }

            s.ApplyLook(state);
        }
    }

    protected internal override void ObjectRemoved(SceneObject obj)
    {
        if (FocusedField != null && FocusedField.SceneObject == obj)
        {
            FocusedField = null;
        }

        if (FocusedControl != null && FocusedControl.SceneObject == obj)
        {
            FocusedControl = null;
        }

        _focusable.RemoveAll(s => s.SceneObject == obj);

        _presses.RemoveAll(p => p.Target.SceneObject == obj);
    }

    private void Begin(Touch touch)
    {
        var target = PressTargetAt(touch.Position);
        if (FocusedField != null && FocusedField != target)
        {
            FocusedField.PressedElsewhere();
        }

        DropPress(touch.FingerId);
        if (target != null)
        {
            _presses.Add(new Press(touch.FingerId, target, true));
        }
    }

    private void Track(Touch touch)
    {
        var i = FindPress(touch.FingerId);
        if (i >= 0)
        {
            var press = _presses[i];
            _presses[i] = press with { Over = PressTargetAt(touch.Position) == press.Target };
        }
    }

    private void End(Touch touch, bool click)
    {
        var i = FindPress(touch.FingerId);
        if (i < 0)
        {
            return;
        }

        var target = _presses[i].Target;
        _presses.RemoveAt(i);
        if (click && PressTargetAt(touch.Position) == target)
        {
            target.ClickAt(touch.Position);
        }
    }

    private bool IsPressedAndOver(Selectable s)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].Target == s && _presses[i].Over)
            {
                return true;
            }
        }

        return false;
    }

    private int FindPress(int finger)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].Finger == finger)
            {
                return i;
            }
        }

        return -1;
    }

    private void DropPress(int finger)
    {
        var i = FindPress(finger);
        if (i >= 0)
        {
            _presses.RemoveAt(i);
        }
    }

    /// <summary>The interactable control a touch here would press, from the last layout.</summary>
    private Selectable? PressTargetAt(Vector2 point)
    {
        var hit = FrontmostHit(point);
        if (hit == null)
        {
            return null;
        }

        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (var i = 0; i < obj.Components.Count; i++)
            {
                if (obj.Components[i] is Selectable { IsActiveAndEnabled: true } s)
                {
                    return s.IsInteractable() ? s : null;
                }
            }
        }

        return null;
    }

    private Graphic? FrontmostHit(Vector2 point)
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var list = _canvases[c].DrawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (Catches(list[i], point))
                {
                    return list[i];
                }
            }
        }

        return null;
    }

    private void CollectHits(Vector2 point, List<UIElement> results)
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var list = _canvases[c].DrawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (Catches(list[i], point))
                {
                    results.Add(list[i]);
                }
            }
        }
    }

    private static bool Catches(Graphic g, Vector2 point) =>
        g.RaycastTarget && g.GroupBlocksInput && g.GroupAlpha > 0f && g.Color.A > 0f && g.ScreenRect.Contains(point);

    private void Layout(Canvas canvas, int width, int height)
    {
        canvas.DrawList.Clear();
        var scale = canvas.ComputeScaleFactor(width, height);
        canvas.ScaleFactor = scale;
        var root = new Rect(0f, 0f, width / scale, height / scale);
        canvas.Size = root.Size;
        Visit(canvas, canvas.SceneObject, root, UIFrame.Identity, new GroupState(1f, true, true), height);
    }

    private void Visit(Canvas canvas, SceneObject obj, Rect local, UIFrame frame, GroupState group, int screenHeight)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is PanelGroup { IsActiveAndEnabled: true } pg)
            {
                group = new GroupState(group.Alpha * pg.Alpha, group.Interactable && pg.Interactable, group.Blocks && pg.BlocksInput);
            }
            else if (IsNestedCanvas(component, canvas))
            {
                return;
            }
        }

        if (group.Alpha == 0f)
        {
            VisitHidden(canvas, obj, group);
            return;
        }

        var screenRect = UILayout.ToScreen(frame.Apply(local), canvas.ScaleFactor, screenHeight);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIElement { IsActiveAndEnabled: true } e)
            {
                continue;
            }

            e.Canvas = canvas;
            e.ScreenRect = screenRect;
            e.LayoutScale = new Vector2(MathF.Abs(frame.Sx), MathF.Abs(frame.Sy));
            e.GroupAlpha = group.Alpha;
            e.GroupInteractable = group.Interactable;
            e.GroupBlocksInput = group.Blocks;
            if (e is Graphic g && group.Alpha > 0f)
            {
                canvas.DrawList.Add(g);
            }
            else if (e is Selectable s)
            {
                _selectables.Add(s);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.SceneObject.ActiveInHierarchy || child.SceneObject.IsDestroyed)
            {
                continue;
            }

            var childLocal = UILayout.LocalRect(child, local);
            Visit(canvas, child.SceneObject, childLocal, frame.Child(child, childLocal), group, screenHeight);
        }
    }

    /// <summary>
    /// A part faded out to nothing (most of the UI, most of the time: the closed panels) is neither drawn nor hit,
    /// so its elements only learn their group's state; where they would be on screen is worked out again once their
    /// group shows, and until then they keep the places of their last visible frame.
    /// </summary>
    private void VisitHidden(Canvas canvas, SceneObject obj, GroupState group)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is PanelGroup { IsActiveAndEnabled: true } pg)
            {
                group = new GroupState(0f, group.Interactable && pg.Interactable, group.Blocks && pg.BlocksInput);
            }
            else if (IsNestedCanvas(component, canvas))
            {
                return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIElement { IsActiveAndEnabled: true } e)
            {
                continue;
            }

            e.Canvas = canvas;
            e.GroupAlpha = 0f;
            e.GroupInteractable = group.Interactable;
            e.GroupBlocksInput = group.Blocks;
            if (e is Selectable s)
            {
                _selectables.Add(s);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy && !child.SceneObject.IsDestroyed)
            {
                VisitHidden(canvas, child.SceneObject, group);
            }
        }
    }

    // A canvas below another is laid out on its own, from its own root.
    private static bool IsNestedCanvas(Component component, Canvas canvas) =>
        component is Canvas { IsDestroyed: false } nested && nested.SceneObject != canvas.SceneObject;

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and linear when the order did not change.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var da = a.CameraDepth ?? float.PositiveInfinity;
        var db = b.CameraDepth ?? float.PositiveInfinity;
        if (da != db)
        {
            return da < db ? -1 : 1;
        }

        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder < b.SortOrder ? -1 : 1;
        }

        return a.Sequence.CompareTo(b.Sequence);
    }

    private readonly record struct GroupState(float Alpha, bool Interactable, bool Blocks);

    private readonly record struct Press(int Finger, Selectable Target, bool Over);
}
