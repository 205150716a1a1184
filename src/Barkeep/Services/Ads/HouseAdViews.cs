/*
 * Turns a HouseAdCard into scene objects and returns the root of a new canvas, which the caller
 * owns and must destroy. HouseBanner and HouseInterstitial call the two builders from work posted
 * to the main thread, with a card picked just before. Both builders start from NewCanvas and
 * assemble the picture from the same small helpers for nodes, fills, labels, the glass and the
 * test tag. The banner works out its sizes from the screen's scale, while the interstitial uses
 * fixed layout units and hands its countdown and hidden close button to a HouseInterstitialTimer.
 * Nothing here keeps state between calls, so a changed card means a new build.
 */
using System.Numerics;
using Barkeep.Content.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Locale;
using Project.Platform.Ads;

namespace Barkeep.Services.Ads;

/// <summary>Builds the house ads on screen with the engine's UI: a strip for the banner, a card for the interstitial.</summary>
/// <remarks>Main thread only. The ads sit on canvases above the game's own and are kept across scene changes.</remarks>
internal static class HouseAdViews
{
    /// <summary>
    /// Lower than the interstitial's order, so a full-screen card covers a banner that is still up.
    /// </summary>
    public const int BannerSortOrder = 900;
    public const int InterstitialSortOrder = 1000;

    private static readonly Color Ink = new(0.11f, 0.09f, 0.13f);
    private static readonly Color Panel = new(0.16f, 0.13f, 0.19f);
    private static readonly Color Paper = new(0.97f, 0.95f, 0.9f);
    private static readonly Color Muted = new(0.75f, 0.71f, 0.78f);
    private static readonly Color TestYellow = new(1f, 0.84f, 0.2f);

    /// <summary>
    /// The size comes in screen pixels and is divided by the canvas scale to get layout units: 45
    /// pixels at scale 0.5 become 90 units, and anything under 40 units is raised to 40. The scale
    /// is read once, so sizes worked out here stay as they are after a window resize until
    /// HouseBanner builds its next strip.
    /// </summary>
    public static SceneObject BuildBanner(EngineHost host, HouseAdCard card, AdSize size, AdPosition position, bool isTest)
    {
        var canvas = NewCanvas(host, "HouseAdBanner", BannerSortOrder);
        var scale = canvas.ComputeScaleFactor(host.Screen.Width, host.Screen.Height);
        var height = MathF.Max(40f, size.Height / scale);
        var width = size.Width / scale;

        var bottom = position == AdPosition.Bottom;
        var strip = Node(canvas.Transform, "Strip");
        var edgeY = bottom ? 0f : 1f;
        strip.Pivot = new Vector2(0.5f, edgeY);
        strip.AnchoredPosition = Vector2.Zero;
        // HouseAdsSdk caps its adaptive size at the screen's width, so a full-width request
        // arrives here as equal. A 1000-pixel banner on a 1080-pixel screen takes the other branch
        // and stays centred at its own width.
        if (size.Width >= host.Screen.Width)
        {
            // A full-width banner follows the window's width when it is resized.
            strip.AnchorMin = new Vector2(0f, edgeY);
            strip.AnchorMax = new Vector2(1f, edgeY);
            strip.SizeDelta = new Vector2(0f, height);
        }
        else
        {
            strip.AnchorMin = new Vector2(0.5f, edgeY);
            strip.AnchorMax = strip.AnchorMin;
            strip.SizeDelta = new Vector2(width, height);
        }
        Fill(strip, Ink);

        var edge = Node(strip, "Edge");
        // The accent line lies on the side facing the game: the top of a bottom banner, the bottom
        // of a top one. Place centres it on that border, so 3 of its 6 units fall outside the
        // strip.
        Place(edge, new Vector2(0f, bottom ? 1f : 0f), new Vector2(1f, bottom ? 1f : 0f), new Vector2(0f, 6f));
        Fill(edge, card.Accent);

        var glass = Node(strip, "Glass");
        glass.SetAnchored(new Vector2(0f, 0.5f), new Vector2(height * 0.55f, 0f), new Vector2(height * 0.48f, height * 0.72f));
        Glass(glass, card.Layers);

        // The card's line goes under the title only where two lines of it can be read (12-pixel capitals) in the
        // strip; a short strip on a large screen shows the title alone, larger.
        var textLeft = height * 1.05f;
        // Half a pixel to spare, for the smoothing of the letters' top and bottom edges.
        var legible = (UITheme.SmallestCapPixels + 0.5f) / (UITheme.CapHeightPerSize * scale);
        var lineSize = MathF.Max(height * 0.2f, legible);
        // For a strip 100 units high the limit is 52: a line size of 20 needs 43 and is shown,
        // while a legible size of 25 needs 53.75 and leaves the title alone.
        var withLine = 2.15f * lineSize <= height * 0.52f;
        var title = Label(strip, "Title", card.Title, MathF.Max(height * (withLine ? 0.3f : 0.34f), legible), Paper, TextAnchor.MiddleLeft, bold: true);
        Inset(title.RectTransform, new Vector2(0f, withLine ? 0.5f : 0f), Vector2.One, textLeft, height * 0.3f);
        if (withLine)
        {
            var line = Label(strip, "Line", card.Line, lineSize, Muted, TextAnchor.MiddleLeft);
            Inset(line.RectTransform, Vector2.Zero, new Vector2(1f, 0.52f), textLeft, height * 0.3f);
        }

        if (isTest)
        {
            TestTag(strip, new Vector2(0f, 1f), new Vector2((MathF.Max(height * 0.18f, legible) * 3.2f) + 12f, -22f), MathF.Max(height * 0.18f, legible));
        }

        return canvas.SceneObject;
    }

    /// <summary>
    /// Pressing the button only calls `close`; removing the view is left to that callback, which in
    /// HouseInterstitial destroys the returned root.
    /// </summary>
    public static SceneObject BuildInterstitial(EngineHost host, HouseAdCard card, bool isTest, float closeDelay, Action close)
    {
        var canvas = NewCanvas(host, "HouseAdInterstitial", InterstitialSortOrder);

        // The backdrop takes every touch, so nothing of the game below can be played while the ad is up.
        var backdrop = Node(canvas.Transform, "Backdrop");
        backdrop.Stretch();
        Fill(backdrop, new Color(0.03f, 0.02f, 0.05f, 0.86f));

        var cardBox = Node(canvas.Transform, "Card");
        cardBox.SetAnchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 1380f));
        var face = Fill(cardBox, Panel, corner: 56f);
        face.ShadowSoftness = 40f;
        face.ShadowOffset = new Vector2(0f, -16f);
        face.ShadowColor = new Color(0f, 0f, 0f, 0.55f);

        // Blending the accent with a third of Paper is not always enough: cherry comes out at
        // about 3.6 to 1 on the panel, so Away lightens it further towards the 4.5 it aims for.
        var kicker = ReadableColors.Away(Color.Lerp(card.Accent, Paper, 0.35f), Panel, Paper);
        var header = Label(cardBox, "Kicker", Strings.Get(HouseCardTexts.Kicker), UITheme.SmallestTextSize, kicker, TextAnchor.MiddleCenter, bold: true);
        header.RectTransform.SetAnchored(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 60f));

        var glass = Node(cardBox, "Glass");
        glass.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(320f, 520f));
        Glass(glass, card.Layers);

        var title = Label(cardBox, "Title", card.Title, 88f, Paper, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0f, -230f), new Vector2(780f, 120f));
        var line = Label(cardBox, "Line", card.Line, UITheme.SmallestTextSize, Muted, TextAnchor.UpperCenter);
        line.RectTransform.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0f, -425f), new Vector2(740f, 270f));

        var footer = Label(cardBox, "Footer", Strings.Get(HouseCardTexts.Footer), UITheme.SmallestTextSize, Muted.WithAlpha(0.75f), TextAnchor.MiddleCenter);
        footer.RectTransform.SetAnchored(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(760f, 112f));

        if (isTest)
        {
            TestTag(cardBox, new Vector2(0f, 1f), new Vector2((UITheme.SmallestTextSize * 3.2f) + 30f, -50f), UITheme.SmallestTextSize);
        }

        var countdown = Label(cardBox, "Countdown", string.Empty, UITheme.SmallestTextSize, Muted, TextAnchor.MiddleCenter);
        countdown.RectTransform.SetAnchored(new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(120f, 120f));

        // Shares the countdown's corner and offset, because the button takes the number's place
        // when the time is up.
        var closeBox = Node(cardBox, "Close");
        closeBox.SetAnchored(new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(110f, 110f));
        Fill(closeBox, Paper.WithAlpha(0.95f), corner: 55f);
        var cross = Label(closeBox, "X", Strings.Get("ad.close"), 56f, Ink, TextAnchor.MiddleCenter, bold: true);
        cross.RectTransform.Stretch();
        cross.RaycastTarget = false;
        var button = closeBox.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(close);
        closeBox.SceneObject.SetActive(false);

        // The timer sits on the canvas root, which stays active while the close box is hidden.
        // Begin looks up the Button on that box, so the button must be added first; with a delay
        // of zero it shows the box at once.
        var timer = canvas.SceneObject.AddComponent<HouseInterstitialTimer>();
        timer.Begin(closeDelay, closeBox.SceneObject, countdown);
        return canvas.SceneObject;
    }

    /// <summary>
    /// The root outlives scene changes, so no scene load clears it away: whoever asked for the view
    /// has to destroy it.
    /// </summary>
    private static Canvas NewCanvas(EngineHost host, string name, int sortOrder)
    {
        var root = host.ActiveScene.CreateUIObject(name);
        SceneObject.KeepAcrossScenes(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 0f;
        return canvas;
    }

    /// <summary>
    /// Creates the child in its parent's own scene, not the active one, so parts stay with a root
    /// that has been kept across scenes.
    /// </summary>
    private static RectTransform Node(Transform parent, string name) =>
        (RectTransform)parent.SceneObject.Scene.CreateUIObject(name, parent).Transform;

    private static Image Fill(RectTransform box, Color color, float corner = 0f)
    {
        var image = box.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    /// <summary>
    /// A label asked for at SmallestTextSize has that same size as its minimum and cannot shrink,
    /// so its box must have room for the longest translation. An 88-unit title may go down to 61.6,
    /// if that is not below the smallest size.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, float size, Color color, TextAnchor alignment, bool bold = false)
    {
        var text = Node(parent, name).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;

        // Translations run longer than the English the card was drawn for; never below the smallest size that reads.
        text.BestFit = true;
        text.MinFontSize = MathF.Max(size * 0.7f, UITheme.SmallestTextSize);
        return text;
    }

    private static void Place(RectTransform box, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        box.AnchorMin = anchorMin;
        box.AnchorMax = anchorMax;
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = Vector2.Zero;
        box.SizeDelta = size;
    }

    // Spans the anchors' band horizontally, from `left` in from the left edge to `right` in from the right edge.
    private static void Inset(RectTransform box, Vector2 anchorMin, Vector2 anchorMax, float left, float right)
    {
        box.AnchorMin = anchorMin;
        box.AnchorMax = anchorMax;
        box.Pivot = new Vector2(0f, 0.5f);
        box.AnchoredPosition = new Vector2(left, 0f);
        box.SizeDelta = new Vector2(-(left + right), 0f);
    }

    // A glass of the drink: its layers stacked from the bottom inside a pale outline.
    private static void Glass(RectTransform box, Color[] layers)
    {
        var rim = Fill(box, Paper.WithAlpha(0.12f), corner: 12f);
        rim.OutlineWidth = 4f;
        rim.OutlineColor = Paper.WithAlpha(0.7f);
        var liquid = Node(box, "Liquid");
        liquid.AnchorMin = Vector2.Zero;
        liquid.AnchorMax = new Vector2(1f, 0.85f);
        liquid.AnchoredPosition = Vector2.Zero;
        // Leaves 8 units free on each side and 8 below the 85% line: in the interstitial's 320 by
        // 520 glass the liquid is 304 by 434.
        liquid.SizeDelta = new Vector2(-16f, -8f);
        liquid.Pivot = new Vector2(0.5f, 0f);
        for (var i = 0; i < layers.Length; i++)
        {
            var band = Node(liquid, "Layer" + i);
            // Each band gets an equal share of the height, so three layers meet at 1/3 and 2/3.
            // The cast to float matters: whole-number division would give 0 for each lower edge.
            band.AnchorMin = new Vector2(0f, (float)i / layers.Length);
            band.AnchorMax = new Vector2(1f, (float)(i + 1) / layers.Length);
            band.AnchoredPosition = Vector2.Zero;
            band.SizeDelta = Vector2.Zero;
            Fill(band, layers[i]).RaycastTarget = false;
        }

        rim.RaycastTarget = false;
    }

    /// <summary>
    /// Everything scales with the text size. Both callers offset the tag by 3.2 times that size,
    /// half its width of 6.4, plus a margin, so a change to the width here must be carried over to
    /// them.
    /// </summary>
    private static void TestTag(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var tag = Node(parent, "TestAd");
        tag.SetAnchored(anchor, position, new Vector2(size * 6.4f, size * 1.6f));
        Fill(tag, TestYellow, corner: size * 0.5f).RaycastTarget = false;
        var text = Label(tag, "Text", Strings.Get("ad.test"), size, Ink, TextAnchor.MiddleCenter, bold: true);
        text.RectTransform.Stretch();
    }
}
