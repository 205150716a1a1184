using System.Numerics;
using Barkeep.Content.UI;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>
/// The guest's speech bubble: the bubble, the glass tinted with the finished drink on its left, a column of layer
/// swatches on its right (bottom layer at the bottom, as poured) and, once <see cref="AddNameLine"/> has given it a
/// canvas, the drink's name along its top.
/// </summary>
public static class SpeechBubbleBuilder
{
    /// <summary>Canvas units per world unit at the guest's distance from the bar's camera on a 1080 × 1920 screen.</summary>
    public const float DesignUnitsPerWorld = 450f;

    /// <summary>The name canvas draws after the bar's camera and before the blurred backdrop's canvas on that camera.</summary>
    public const int NameCanvasSortOrder = -1;

    private const float NameHalfWidth = 0.38f;
    private const float NameLineHeight = 0.15f;
    private const float NameFontSize = 52f;
    private const float SwatchPixelsPerUnit = 600f;

    // Sprites sort by their distance along the camera's view, which looks down on the bubble: a picture low in the
    // bubble is a little farther than the bubble's middle. The bubble sits back and the pictures forward by more than
    // that, so they always draw over it.
    private const float BubbleBack = 0.05f;
    private const float PicturesFront = -0.05f;

    private static readonly Color NameInk = new(0.3f, 0.19f, 0.15f, 1f);

    /// <summary>A bubble under <paramref name="parent"/> at <paramref name="localPosition"/>, facing the object's −z.</summary>
    public static SpeechBubbleParts Build(Scene scene, Transform? parent, Vector3 localPosition, SpeechPictures pictures, int layer)
    {
        var speech = BarKit.Node(scene, parent, "Speech", localPosition, layer);
        var pop = BarKit.Node(scene, speech.Transform, "Pop", Vector3.Zero, layer);
        var bubble = BarKit.Node(scene, pop.Transform, "Bubble", new Vector3(0f, 0f, BubbleBack), layer).AddComponent<SpriteRenderer>();
        bubble.Sprite = pictures.Bubble;
        bubble.PixelsPerUnit = SpeechSprites.BubblePixelsPerUnit;

        var body = SpeechSprites.BodyCentre;
        var half = SpeechSprites.BodyHalfSize;

        var drink = BarKit.Node(scene, pop.Transform, "Drink", new Vector3(body.X - 0.2f, body.Y - 0.085f, PicturesFront), layer).AddComponent<SpriteRenderer>();
        drink.Sprite = pictures.Drink;
        drink.PixelsPerUnit = 330f;
        drink.SortingOrder = 1;

        var anchor = BarKit.Node(scene, pop.Transform, "NameAnchor", new Vector3(body.X, body.Y + half.Y - 0.09f, BubbleBack), layer);

        var count = pictures.Patterns.Length;
        var slots = new SceneObject[count];
        var fills = new SpriteRenderer[count];
        var patterns = new SpriteRenderer[count];
        for (var i = 0; i < count; i++)
        {
            slots[i] = BarKit.Node(scene, pop.Transform, "Layer" + i, Vector3.Zero, layer);
            fills[i] = Swatch(scene, slots[i].Transform, "Fill", pictures.SwatchFill, 0f, 2, layer);
            patterns[i] = Swatch(scene, slots[i].Transform, "Pattern", pictures.Patterns[i], -0.002f, 3, layer);
            Swatch(scene, slots[i].Transform, "Frame", pictures.SwatchFrame, -0.004f, 4, layer);
        }

        var order = speech.AddComponent<SpeechOrder>();
        order._Pop = pop.Transform;
        order._Bubble = bubble;
        order._NameAnchor = anchor.Transform;
        order._NameHalfWidth = NameHalfWidth;
        order._Slots = slots;
        order._Fills = fills;
        order._Patterns = patterns;
        order._StackCentre = new Vector3(body.X + 0.19f, body.Y - 0.09f, PicturesFront);
        order._SlotStep = new Vector3(0f, 0.1f, 0f);
        return new SpeechBubbleParts(speech, pop.Transform, drink, order);
    }

    /// <summary>A canvas for bubbles' names, drawn right after <paramref name="camera"/>, under the screens and the backdrop.</summary>
    public static Canvas NameCanvas(Scene scene, Camera camera)
    {
        var canvas = scene.CreateUIObject("SpeechCanvas").AddComponent<Canvas>();
        canvas.CameraDepth = camera.Depth;
        canvas.SortOrder = NameCanvasSortOrder;
        return canvas;
    }

    /// <summary>Gives <paramref name="order"/>'s bubble its name line, a label on <paramref name="canvas"/> kept over the bubble.</summary>
    public static Text AddNameLine(Scene scene, SpeechOrder order, Canvas canvas, Camera camera)
    {
        var obj = scene.CreateUIObject("SpeechName", canvas.Transform);
        var rect = (RectTransform)obj.Transform;
        rect.SetAnchored(Vector2.Zero, Vector2.Zero, new Vector2(2f * NameHalfWidth, NameLineHeight) * DesignUnitsPerWorld);
        var text = obj.AddComponent<Text>();
        text.FontSize = NameFontSize;
        text.Bold = true;
        text.Color = NameInk;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = UITheme.SmallestTextSize;
        text.RaycastTarget = false;
        obj.SetActive(false);
        order._NameLabel = text;
        order._Canvas = canvas;
        order._Camera = camera;
        return text;
    }

    private static SpriteRenderer Swatch(Scene scene, Transform slot, string name, Sprite sprite, float z, int sortingOrder, int layer)
    {
        var renderer = BarKit.Node(scene, slot, name, new Vector3(0f, 0f, z), layer).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.PixelsPerUnit = SwatchPixelsPerUnit;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
