/*
 * Builds the launch tuning card from code and wires its controls to the TestUI component on it.
 * Build makes the canvas and the card, then asks Row for one line per launch value and Button for
 * the lower buttons; both put them together from Box and Label. Rows and buttons are placed from
 * the card's top left corner, with y growing more negative downwards. A click runs a listener that
 * calls TestUI, which also keeps the input fields the rows return. The card is switched off only
 * once everything on it is wired.
 */
using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Glass;

namespace Barkeep.Content.Glass;

/// <summary>
/// The launch tuning panel: a dark card at the top of the screen with a row per launch value (minus, the value,
/// plus), a reset button and the two swipe-mode buttons. It starts hidden; F2 shows and hides it.
/// </summary>
public static class TuningPanelBuilder
{
    private static readonly Color Card = new(0.08f, 0.07f, 0.09f, 0.88f);
    private static readonly Color Ink = new(0.97f, 0.93f, 0.86f);
    private static readonly Color Muted = new(0.97f, 0.93f, 0.86f, 0.6f);
    private static readonly Color FieldFill = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Amber = new(0.98f, 0.7f, 0.28f);

    /// <summary>
    /// From the top of one row to the top of the next; the controls are 88 high, so 16 stay free
    /// between rows.
    /// </summary>
    private const float RowHeight = 104f;

    public static TuningPanelParts Build(Scene scene)
    {
        var canvas = scene.CreateUIObject("Tuning UI").AddComponent<Canvas>();
        canvas.SortOrder = 50;
        // The toggle sits on the canvas object and not on the card, so switching the card off
        // leaves the toggle's own object active.
        var toggle = canvas.SceneObject.AddComponent<TuningPanelToggle>();

        // Anchor and pivot are both top centre, so -36 is the gap between the screen's top edge
        // and the card.
        var panel = Box(scene, "Tuning panel", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1000f, 760f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.Color = Card;
        panel.CornerRadius = 36f;
        panel.ShadowSoftness = 18f;
        panel.SceneObject.AddComponent<PanelGroup>();
        var ui = panel.SceneObject.AddComponent<TestUI>();
        var p = panel.Transform;

        var title = Label(scene, "Title", p, "Glass launch  ·  F2 hides", 40f, Muted, TextAnchor.MiddleLeft);
        Place(title.RectTransform, new Vector2(48f, -28f), new Vector2(900f, 64f));

        // The callback gets -1 from the minus button and 1 from the plus button.
        ui._VeloMultInputField = Row(scene, p, 0, "Strength per px/s", sign => ui.OnClick_PlVeloMutl(sign));
        ui._MinVeloInputField = Row(scene, p, 1, "Least launch", sign => ui.OnClick_MinVel(sign));
        ui._MaxVeloInputField = Row(scene, p, 2, "Most launch", sign => ui.OnClick_MaxVel(sign));
        ui._GlassDragInputField = Row(scene, p, 3, "Glass drag", sign => ui.OnClick_GlassDrag(sign));

        // The 4 is the number of rows above: -120 - 416 - 20 = -556. The buttons end at -648 on a
        // card 760 high, so another row needs a 5 here and still fits.
        var y = -120f - 4f * RowHeight - 20f;
        Button(scene, p, "Reset", "Reset", new Vector2(48f, y), new Vector2(360f, 92f), Amber, new Color(0.13f, 0.09f, 0.02f)).OnClick.AddListener(ui.OnClick_Reset);
        Button(scene, p, "1D", "1D swipe", new Vector2(440f, y), new Vector2(240f, 92f), FieldFill, Ink).OnClick.AddListener(ui.OnClick_1DSwipe);
        Button(scene, p, "2D", "2D swipe", new Vector2(712f, y), new Vector2(240f, 92f), FieldFill, Ink).OnClick.AddListener(ui.OnClick_2DSwipe);

        toggle._Panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return new TuningPanelParts(panel.SceneObject, ui, toggle);
    }

    private static InputField Row(Scene scene, Transform parent, int index, string name, Action<int> step)
    {
        // Row 0 starts at -120 and row 3 at -432. Across, minus covers 440 to 544, the field 560
        // to 832 and plus 848 to 952, which leaves 48 at the right of the 1000 wide card, as at
        // the left.
        var y = -120f - index * RowHeight;
        var label = Label(scene, name, parent, name, 38f, Ink, TextAnchor.MiddleLeft);
        Place(label.RectTransform, new Vector2(48f, y), new Vector2(380f, 88f));

        Button(scene, parent, name + " minus", "-", new Vector2(440f, y), new Vector2(104f, 88f), FieldFill, Ink).OnClick.AddListener(() => step(-1));

        var box = Box(scene, name + " field", parent, new Vector2(0f, 1f), new Vector2(560f, y), new Vector2(272f, 88f));
        box.RectTransform.Pivot = new Vector2(0f, 1f);
        box.Color = FieldFill;
        box.CornerRadius = 24f;
        box.OutlineWidth = 3f;
        box.OutlineColor = new Color(1f, 1f, 1f, 0.22f);
        var field = box.SceneObject.AddComponent<InputField>();
        field.ContentType = InputContentType.DecimalNumber;
        field.CharacterLimit = 12;
        var text = Label(scene, "Text", box.Transform, "", 40f, Ink, TextAnchor.MiddleCenter);
        text.Wrap = false;
        field.TextComponent = text;

        Button(scene, parent, name + " plus", "+", new Vector2(848f, y), new Vector2(104f, 88f), FieldFill, Ink).OnClick.AddListener(() => step(1));
        return field;
    }

    private static Button Button(Scene scene, Transform parent, string name, string caption, Vector2 position, Vector2 size, Color fill, Color ink)
    {
        var image = Box(scene, name, parent, new Vector2(0f, 1f), position, size);
        // Box leaves the pivot alone; with it at the top left, the position names the button's top
        // left corner.
        image.RectTransform.Pivot = new Vector2(0f, 1f);
        image.Color = fill;
        image.CornerRadius = 999f;
        var button = image.SceneObject.AddComponent<Button>();
        button.HoverTint = new Color(1.1f, 1.08f, 1.04f);
        button.PressedTint = new Color(0.8f, 0.78f, 0.74f);
        Label(scene, "Text", image.Transform, caption, 40f, ink, TextAnchor.MiddleCenter).Bold = true;
        return button;
    }

    /// <summary>
    /// Both anchors share one point, so the size delta is the full size and does not grow with the
    /// parent. Callers set the pivot themselves.
    /// </summary>
    private static Image Box(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateUIObject(name, parent);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj.AddComponent<Image>();
    }

    /// <summary>
    /// Replaces the stretched layout that Label gives, so it has to run after Label.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Fills its parent unless Place follows. It is no raycast target, so a click on a caption goes
    /// to the button or field beneath.
    /// </summary>
    private static Text Label(Scene scene, string name, Transform parent, string value, float size, Color color, TextAnchor alignment)
    {
        var text = scene.CreateUIObject(name, parent).AddComponent<Text>();
        text.RectTransform.Stretch();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
