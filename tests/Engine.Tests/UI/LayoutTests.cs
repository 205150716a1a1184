/*
 * Checks how canvas scaling, anchors and nesting turn canvas units into pixel rectangles. The
 * layout tests build a UITestScene, set RectTransform values, call Start to load the scene and run
 * one frame, then read ScreenRect, whose y grows downwards from the top of the screen. Changes
 * made after Start are read only once another Host.Step has run. Those tests begin at 540 × 960,
 * where one canvas unit is half a pixel.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The 2160 × 960 row fixes how the two ratios blend: width gives 2, height gives 0.5, and an
    /// even match yields 1, their geometric mean, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void Canvas_scale_follows_the_screen_from_the_reference_resolution(int width, int height, float match, float expected)
    {
        using var ui = new UITestScene(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ComputeScaleFactor(width, height), 4);
    }

    // 540 × 960 screen, canvas 1080 × 1920 units: every canvas unit is half a pixel, and canvas y points up.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)] // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -40f, 200f, 100f, 10f, 20f, 100f, 50f)] // top-left corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -80f, -80f, 20f, 20f, 500f, 920f)] // stretched, inset 40
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 100f, -100f, 300f, 25f, 760f, 490f, 150f)] // bottom strip
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 100f, 485f, 905f, 50f, 50f)] // bottom-right, pivot at its corner
    public void Anchors_pivot_position_and_size_place_the_rectangle_on_the_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new UITestScene();
        var image = ui.Scene.CreateUIObject("Box", ui.Canvas.Transform).AddComponent<Image>();
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        // SizeDelta adds to the span between the anchors: the stretched row gets 1080 - 80 = 1000
        // units, or 500 pixels. With equal anchors the span is zero and SizeDelta is the size
        // itself.
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        ui.Start();

        Assert.Equal(new Rect(x, y, w, h), image.ScreenRect);
        Assert.Equal(image.ScreenRect, UILayout.GetScreenRect(rt));
    }

    [Fact]
    public void Children_are_placed_in_the_parent_and_scaled_and_moved_with_it()
    {
        using var ui = new UITestScene();
        var panel = ui.Box("Panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(400f, 400f));
        var child = ui.Scene.CreateUIObject("Fill", panel.Transform).AddComponent<Image>();
        child.RectTransform.Stretch(inset: 50f);
        var corner = ui.Scene.CreateUIObject("Corner", child.Transform).AddComponent<Image>();
        corner.RectTransform.SetAnchored(new Vector2(1f, 1f), Vector2.Zero, new Vector2(20f, 20f));
        ui.Start();

        // The panel covers 170 to 370 across and 380 to 580 down; an inset of 50 units takes 25
        // pixels off each side.
        Assert.Equal(new Rect(195f, 405f, 150f, 150f), child.ScreenRect);
        Assert.Equal(new Rect(340f, 400f, 10f, 10f), corner.ScreenRect);

        // Half the size about the panel's centre, and 100 units to the right through the local position.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        panel.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        ui.Host.Step(EngineHost.DefaultStep);

        // A unit inside the panel is now a quarter pixel and the panel's centre sits at x = 270 +
        // 50 = 320, so the 300-unit child is 75 wide from 282.5.
        Assert.Equal(new Rect(282.5f, 442.5f, 75f, 75f), child.ScreenRect);
        Assert.Equal(new Rect(355f, 440f, 5f, 5f), corner.ScreenRect);
        Assert.Equal(corner.ScreenRect, corner.ComputeScreenRect());
    }

    [Fact]
    public void A_resized_window_relays_the_canvas_out_in_the_next_frame()
    {
        using var ui = new UITestScene();
        var bar = ui.Scene.CreateUIObject("Bar", ui.Canvas.Transform).AddComponent<Image>();
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        bar.RectTransform.SizeDelta = new Vector2(0f, 200f);
        ui.Start();
        Assert.Equal(new Rect(0f, 0f, 540f, 100f), bar.ScreenRect);

        ui.Host.Screen.Width = 1080;
        ui.Host.Screen.Height = 1920;
        ui.Host.Step(EngineHost.DefaultStep);
        // The scale doubles to 1, so the bar doubles in pixels while the canvas keeps its size in
        // units.
        Assert.Equal(new Rect(0f, 0f, 1080f, 200f), bar.ScreenRect);
        Assert.Equal(new Vector2(1080f, 1920f), ui.Canvas.Size);
    }
}
