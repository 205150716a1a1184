/*
 * Builds a UI tree in code and wires two of its buttons to a click counter. Build makes the
 * heads-up strip, then the order card and, when a texture is given, a second canvas for the
 * picture. The strip comes first because it creates the canvas the card hangs from. Box and Label
 * create and anchor the objects, and the builders then adjust what they return. Later, the click
 * handlers change the count and call ShowServed to bring the label in line.
 */
using System.Globalization;
using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Barkeep.Showcase;

/// <summary>
/// The UI part of the showcase scene: a heads-up strip at the top, an optional framed picture of a render texture,
/// and an order card at the bottom with a title, wrapped text, an input field, a number field, a rounded button
/// that counts its clicks, an outlined button and a disabled one. Built from the engine's UI model only.
/// </summary>
public sealed class ShowcasePanel
{
    private static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    private static readonly Color Muted = new(0.68f, 0.71f, 0.78f);
    private static readonly Color Card = new(0.09f, 0.1f, 0.14f, 0.92f);
    private static readonly Color Amber = Color.FromHex("#F5A524");
    private static readonly Color FieldFill = new(0.16f, 0.18f, 0.24f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.14f);

    /// <summary>
    /// Nothing watches this count, so code that changes it must call ShowServed afterwards or the
    /// label keeps the old number.
    /// </summary>
    private int _served;

    /// <summary>
    /// Private so that a panel comes out of Build, which fills the properties declared with null!
    /// before it returns.
    /// </summary>
    private ShowcasePanel()
    {
    }

    /// <summary>The canvas with the panel.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The canvas with the framed render-texture picture, drawn after the camera depth given to <see cref="Build"/>.</summary>
    public Canvas? PictureCanvas { get; private set; }

    public Button ServeButton { get; private set; } = null!;

    /// <summary>
    /// A click sets the count to zero and empties the name field; the tip field keeps its text.
    /// </summary>
    public Button ResetButton { get; private set; } = null!;

    public InputField NameField { get; private set; } = null!;

    public InputField TipField { get; private set; } = null!;

    public Text ServedLabel { get; private set; } = null!;

    /// <summary>The group over the order card (fade it to fade the card).</summary>
    public PanelGroup CardGroup { get; private set; } = null!;

    /// <summary>
    /// Adds the panel's objects to <paramref name="scene"/>. With a <paramref name="picture"/>, a framed raw image shows
    /// it on a canvas drawn after the camera of depth <paramref name="pictureCameraDepth"/>, so a later camera can draw
    /// over it.
    /// </summary>
    public static ShowcasePanel Build(Scene scene, Texture? picture = null, float pictureCameraDepth = 0f)
    {
        var panel = new ShowcasePanel();
        // BuildHud assigns Canvas and BuildCard reads Canvas.Transform, so swapping these two
        // calls would fail on a null canvas.
        panel.BuildHud(scene);
        panel.BuildCard(scene);
        // Without a picture PictureCanvas stays null, so callers must check it.
        if (picture != null)
        {
            panel.BuildPicture(scene, picture, pictureCameraDepth);
        }

        return panel;
    }

    private void BuildHud(Scene scene)
    {
        Canvas = scene.CreateUIObject("ShowcaseUI").AddComponent<Canvas>();
        Canvas.SortOrder = 10;
        var root = Canvas.Transform;

        // Box also uses the minimum anchor as the pivot, so this chip hangs by its own top-left
        // corner, 48 in and 56 down from the canvas corner.
        var level = Box(scene, "LevelChip", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(48f, -56f), new Vector2(250f, 92f));
        Pill(level, new Color(0.09f, 0.1f, 0.14f, 0.8f));
        level.OutlineWidth = 2f;
        level.OutlineColor = Edge;
        Label(scene, "Text", level.Transform, "LEVEL 7", 38f, Ink, TextAnchor.MiddleCenter, bold: true);

        // A hint straight over the scene, readable on any background through its shadow.
        var hint = Label(scene, "Hint", root, "Hold to pour", 64f, Ink, TextAnchor.MiddleCenter, bold: true);
        Place(hint, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 440f), new Vector2(0f, 100f));
        hint.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        hint.ShadowOffset = new Vector2(0f, -4f);

        var coins = Box(scene, "CoinChip", root, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-48f, -56f), new Vector2(250f, 92f));
        Pill(coins, new Color(0.09f, 0.1f, 0.14f, 0.8f));
        coins.OutlineWidth = 2f;
        coins.OutlineColor = Edge;
        var dot = Box(scene, "Coin", coins.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(52f, 52f));
        dot.Color = Amber;
        // Half of the 52 side, which turns the square into a disc.
        dot.CornerRadius = 26f;
        dot.OutlineWidth = 5f;
        dot.OutlineColor = Color.FromHex("#C77F0A");
        var amount = Label(scene, "Amount", coins.Transform, "1,250", 40f, Ink, TextAnchor.MiddleRight, bold: true);
        // The label fills the 250-wide chip, so a delta of -112 leaves 138 for the number, and the
        // shift of 28 moves it clear of the coin, which ends at 24 + 52 = 76.
        amount.RectTransform.SizeDelta = new Vector2(-112f, 0f);
        amount.RectTransform.AnchoredPosition = new Vector2(28f, 0f);
    }

    private void BuildCard(Scene scene)
    {
        var root = Canvas.Transform;
        var card = Box(scene, "OrderCard", root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 56f), new Vector2(-96f, 860f));
        // Box set the pivot to the left corner. Centring it splits the 96 taken off the width into
        // 48 on each side; the left pivot would leave it all on the right.
        card.RectTransform.Pivot = new Vector2(0.5f, 0f);
        card.Color = Card;
        card.CornerRadius = 48f;
        card.OutlineWidth = 2f;
        card.OutlineColor = Edge;
        card.ShadowSoftness = 36f;
        card.ShadowOffset = new Vector2(0f, -14f);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        CardGroup = card.SceneObject.AddComponent<PanelGroup>();
        var c = card.Transform;

        var title = Label(scene, "Title", c, "Tonight's order", 72f, Ink, TextAnchor.UpperLeft, bold: true);
        // Place replaces the full stretch that Label gives but leaves the pivot alone, so the next
        // line moves it to the top edge. The title then runs from 56 to 146 below the card's top,
        // and the body starts at 162.
        Place(title, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -56f), new Vector2(-112f, 90f));
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);

        var body = Label(scene, "Body", c, "Shake the tin, pour it over ice and slide the glass down the bar before the guest gets bored.", 38f, Muted, TextAnchor.UpperLeft, bold: false);
        Place(body, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -162f), new Vector2(-112f, 140f));
        body.RectTransform.Pivot = new Vector2(0.5f, 1f);

        // The two fields share a row, split at 62 percent of the card's width W. The name field
        // ends at 56 + 0.62W - 70 = 0.62W - 14 and the tip field starts at 0.62W + 14, which
        // leaves a gap of 28.
        NameField = Field(scene, c, "NameField", "Guest name", InputContentType.Standard, new Vector2(0f, 1f), new Vector2(0.62f, 1f), new Vector2(56f, -344f), new Vector2(-70f, 112f));
        TipField = Field(scene, c, "TipField", "Tip %", InputContentType.DecimalNumber, new Vector2(0.62f, 1f), new Vector2(1f, 1f), new Vector2(-56f, -344f), new Vector2(-70f, 112f));
        TipField.Text = "12.5";

        ServedLabel = Label(scene, "Served", c, "", 40f, Ink, TextAnchor.MiddleLeft, bold: false);
        Place(ServedLabel, new Vector2(0f, 0f), new Vector2(0.6f, 0f), new Vector2(56f, 280f), new Vector2(-84f, 60f));
        // Pivoted on its middle height, the label is centred 280 above the card's bottom, level
        // with the locked button, which spans 232 to 328.
        ServedLabel.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Writes the text for a count of zero; it needs ServedLabel, so it must follow that
        // assignment.
        ShowServed();

        // The main action: a rounded amber button with dark bold text.
        var serveImage = Box(scene, "ServeButton", c, new Vector2(0f, 0f), new Vector2(0.6f, 0f), new Vector2(56f, 56f), new Vector2(-84f, 150f));
        serveImage.RectTransform.Pivot = new Vector2(0f, 0f);
        serveImage.Color = Amber;
        serveImage.CornerRadius = 75f;
        serveImage.ShadowSoftness = 14f;
        serveImage.ShadowOffset = new Vector2(0f, -6f);
        serveImage.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        ServeButton = serveImage.SceneObject.AddComponent<Button>();
        ServeButton.HoverTint = new Color(1.08f, 1.06f, 1f);
        ServeButton.PressedTint = new Color(0.82f, 0.78f, 0.72f);
        Label(scene, "Text", serveImage.Transform, "Serve", 54f, new Color(0.13f, 0.09f, 0.02f), TextAnchor.MiddleCenter, bold: true);
        ServeButton.OnClick.AddListener(() =>
        {
            _served++;
            ShowServed();
        });

        // A quiet outlined button next to it, and a locked one above that shows the disabled look.
        var resetImage = Box(scene, "ResetButton", c, new Vector2(0.6f, 0f), new Vector2(1f, 0f), new Vector2(-56f, 56f), new Vector2(-84f, 150f));
        // Pivoted on the right corner, so the button is measured from the card's right side. With
        // W as the card's width it starts at 0.6W + 28, while the serve button ends at 0.6W - 28.
        resetImage.RectTransform.Pivot = new Vector2(1f, 0f);
        resetImage.Color = new Color(1f, 1f, 1f, 0.06f);
        resetImage.CornerRadius = 75f;
        resetImage.OutlineWidth = 4f;
        resetImage.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        ResetButton = resetImage.SceneObject.AddComponent<Button>();
        Label(scene, "Text", resetImage.Transform, "Reset", 46f, Ink, TextAnchor.MiddleCenter, bold: false);
        ResetButton.OnClick.AddListener(() =>
        {
            _served = 0;
            NameField.Text = "";
            ShowServed();
        });

        // Starts at 232, which is 26 above the reset button's top at 56 + 150 = 206.
        var locked = Box(scene, "LockedButton", c, new Vector2(0.6f, 0f), new Vector2(1f, 0f), new Vector2(-56f, 232f), new Vector2(-84f, 96f));
        locked.RectTransform.Pivot = new Vector2(1f, 0f);
        locked.Color = FieldFill;
        locked.CornerRadius = 48f;
        var lockedButton = locked.SceneObject.AddComponent<Button>();
        lockedButton.Interactable = false;
        Label(scene, "Text", locked.Transform, "Happy hour", 36f, Ink, TextAnchor.MiddleCenter, bold: false);
    }

    private void BuildPicture(Scene scene, Texture picture, float cameraDepth)
    {
        PictureCanvas = scene.CreateUIObject("ShowcasePicture").AddComponent<Canvas>();
        PictureCanvas.CameraDepth = cameraDepth;
        var frame = Box(scene, "PictureFrame", PictureCanvas.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-48f, -180f), new Vector2(340f, 340f));
        frame.RectTransform.Pivot = new Vector2(1f, 1f);
        frame.Color = new Color(0.09f, 0.1f, 0.14f, 0.85f);
        frame.CornerRadius = 32f;
        frame.OutlineWidth = 3f;
        frame.OutlineColor = Edge;
        frame.ShadowSoftness = 20f;

        var raw = scene.CreateUIObject("Picture", frame.Transform).AddComponent<RawImage>();
        // An inset of 18 on each side leaves 304 by 304 in the 340 frame, so a square texture
        // keeps its proportions.
        raw.RectTransform.Stretch(inset: 18f);
        raw.Texture = picture;
        raw.RaycastTarget = false;
    }

    /// <summary>
    /// Picks the singular for exactly 1, so 0 gives "0 drinks served" and 2 gives "2 drinks
    /// served". The invariant culture keeps the number's form independent of the machine's
    /// language.
    /// </summary>
    private void ShowServed() =>
        ServedLabel.Value = _served == 1 ? "1 drink served" : string.Create(CultureInfo.InvariantCulture, $"{_served} drinks served");

    private static InputField Field(
        Scene scene, Transform parent, string name, string hint, InputContentType type,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var box = Box(scene, name, parent, anchorMin, anchorMax, position, size);
        // Chooses the corner to measure from: an anchor starting at 0 gives the top left, a
        // greater one the top right. So the name field passes x = 56 and the tip field, which
        // starts at 0.62, passes -56.
        box.RectTransform.Pivot = new Vector2(anchorMin.X > 0f ? 1f : 0f, 1f);

        box.Color = FieldFill;
        box.CornerRadius = 28f;
        box.OutlineWidth = 3f;
        box.OutlineColor = new Color(1f, 1f, 1f, 0.22f);
        var field = box.SceneObject.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = 24;
        field.HoverTint = new Color(1.15f, 1.15f, 1.2f);
        field.PressedTint = new Color(0.9f, 0.9f, 0.95f);

        var text = Label(scene, "Text", box.Transform, "", 42f, Ink, TextAnchor.MiddleLeft, bold: false);
        text.RectTransform.Stretch(inset: 0f);
        // Takes 64 off the width to keep the text away from the rounded ends; the placeholder gets
        // the same values so that hint and typed text line up.
        text.RectTransform.SizeDelta = new Vector2(-64f, 0f);
        text.Wrap = false;
        var placeholder = Label(scene, "Placeholder", box.Transform, hint, 42f, new Color(1f, 1f, 1f, 0.38f), TextAnchor.MiddleLeft, bold: false);
        placeholder.RectTransform.Stretch(inset: 0f);
        placeholder.RectTransform.SizeDelta = new Vector2(-64f, 0f);
        placeholder.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    private static Image Box(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateUIObject(name, parent);
        // Relies on CreateUIObject giving the object a RectTransform; the cast throws otherwise.
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // Right for point anchors, where it pins the matching corner or edge. For stretched ones
        // it favours the low side, hence the overrides in the callers.
        rt.Pivot = new Vector2(anchorMin.X, anchorMin.Y);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj.AddComponent<Image>();
    }

    private static void Pill(Image image, Color color)
    {
        image.Color = color;
        // Far above half the 92 height of the chips, so it asks for fully round ends without a
        // radius worked out per size.
        image.CornerRadius = 999f;
    }

    private static void Place(Text text, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = text.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Text fills its parent unless the caller changes it, which is why the button captions need no
    /// placing of their own.
    /// </summary>
    private static Text Label(Scene scene, string name, Transform parent, string value, float size, Color color, TextAnchor alignment, bool bold)
    {
        var text = scene.CreateUIObject(name, parent).AddComponent<Text>();
        text.RectTransform.Stretch();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }
}
