using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Locale;

namespace Barkeep.Content.UI;

/// <summary>Small builders for the pieces every screen is made of: boxes, labels, buttons and cards.</summary>
public static class UIWidgets
{
    /// <summary>Room kept between a button's caption and its rounded edge.</summary>
    public const float CaptionInset = 14f;

    /// <summary>An empty UI object anchored at <paramref name="anchor"/>, its pivot at <paramref name="position"/>.</summary>
    public static SceneObject Node(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateUIObject(name, parent);
        Rect(obj).SetAnchored(anchor, position, size);
        return obj;
    }

    /// <summary>A UI object stretched over its whole parent.</summary>
    public static SceneObject Fill(Scene scene, string name, Transform parent, float inset = 0f)
    {
        var obj = scene.CreateUIObject(name, parent);
        Rect(obj).Stretch(inset);
        return obj;
    }

    public static RectTransform Rect(SceneObject obj) => (RectTransform)obj.Transform;

    /// <summary>A rounded box with an optional outline; it catches touches only when <paramref name="blocks"/>.</summary>
    public static Image Box(SceneObject obj, Color fill, float radius, Color? outline = null, float outlineWidth = 0f, bool blocks = true)
    {
        var image = obj.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = radius;
        image.RaycastTarget = blocks;
        if (outline is { } edge)
        {
            image.OutlineColor = edge;
            image.OutlineWidth = outlineWidth;
        }

        return image;
    }

    /// <summary>A soft drop shadow under <paramref name="image"/>.</summary>
    public static void Shadowed(Image image, float softness = 36f, float drop = 12f)
    {
        image.ShadowSoftness = softness;
        image.ShadowOffset = new Vector2(0f, -drop);
        image.ShadowColor = UITheme.Shadow;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the player's language; an empty key leaves it blank for the code to fill.</summary>
    public static Text Label(SceneObject obj, string key, float size, Color colour, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = obj.AddComponent<Text>();
        if (key.Length > 0)
        {
            Strings.Show(text, key);
        }

        text.FontSize = size;
        text.Color = colour;
        text.Bold = bold;
        text.Alignment = alignment;
        text.MinFontSize = UITheme.SmallestTextSize;
        return text;
    }

    /// <summary>A label on a child that fills <paramref name="parent"/>.</summary>
    public static Text ChildLabel(Scene scene, Transform parent, string key, float size, Color colour, bool bold = false, float inset = 0f)
    {
        var obj = Fill(scene, "Label", parent, inset);
        return Label(obj, key, size, colour, bold);
    }

    /// <summary>The orange call-to-action button with a white caption.</summary>
    public static Button PrimaryButton(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string captionKey, float textSize = UITheme.ButtonTextSize)
    {
        var obj = Node(scene, name, parent, anchor, position, size);
        var image = Box(obj, UITheme.Accent, UITheme.ButtonRadius, UITheme.AccentEdge, 6f);
        Shadowed(image, 24f, 10f);
        var button = obj.AddComponent<Button>();
        Tints(button);
        ChildLabel(scene, obj.Transform, captionKey, textSize, Color.White, bold: true, inset: CaptionInset);
        return button;
    }

    /// <summary>A cream button with an orange outline, for links and second choices.</summary>
    public static Button SecondaryButton(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string captionKey, float textSize = UITheme.BodySize + 6f)
    {
        var obj = Node(scene, name, parent, anchor, position, size);
        Box(obj, UITheme.Cream, UITheme.ButtonRadius, UITheme.Link, 5f);
        var button = obj.AddComponent<Button>();
        Tints(button);
        ChildLabel(scene, obj.Transform, captionKey, textSize, UITheme.Link, bold: true, inset: CaptionInset);
        return button;
    }

    /// <summary>The cream card of a dialog, with its shadow, as a child named "Card" (the open clip scales it).</summary>
    public static SceneObject Card(Scene scene, Transform parent, Vector2 position, Vector2 size)
    {
        var card = Node(scene, "Card", parent, new Vector2(0.5f, 0.5f), position, size);
        var image = Box(card, UITheme.Cream, UITheme.CardRadius, UITheme.CardEdge, 6f);
        Shadowed(image, 48f, 16f);
        return card;
    }

    /// <summary>The dark veil behind a dialog (<see cref="UITheme.Dim"/> unless told); it keeps touches from the bar behind.</summary>
    public static Image Dim(Scene scene, Transform parent, Color? colour = null)
    {
        var obj = Fill(scene, "Dim", parent);
        return Box(obj, colour ?? UITheme.Dim, 0f);
    }

    private static void Tints(Button button)
    {
        button.HoverTint = new Color(1.06f, 1.06f, 1.06f, 1f);
        button.PressedTint = new Color(0.82f, 0.8f, 0.78f, 1f);
        button.DisabledTint = new Color(0.75f, 0.72f, 0.7f, 0.55f);
    }
}
