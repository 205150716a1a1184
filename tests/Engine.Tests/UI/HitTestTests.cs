/*
 * Checks which UI elements lie under a screen point, in what order, and what hides or blocks them.
 * The tests lay out boxes on a UITestScene, call Start and mostly ask for the hits through
 * HitNames or RaycastAll, some also tapping to see whether a click follows. Canvas.Graphics, the
 * list of what a canvas draws, is checked beside the hits, because a faded graphic has to leave
 * both. Sizes and offsets are canvas units, two to a pixel, so an offset of 400 moves a box 200
 * pixels on screen.
 */
using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(270f, 480f);

    [Fact]
    public void Hits_are_listed_frontmost_first_across_siblings_children_and_canvases()
    {
        using var ui = new UITestScene();
        var back = ui.Box("Back", ui.Canvas.Transform, Vector2.Zero, new Vector2(800f, 800f));
        ui.Box("BackChild", back.Transform, Vector2.Zero, new Vector2(100f, 100f));
        ui.Box("Front", ui.Canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        ui.Box("Elsewhere", ui.Canvas.Transform, new Vector2(400f, 0f), new Vector2(100f, 100f));

        // Higher sort order draws later; a canvas after a deeper camera draws later still; no depth means last.
        var overlay = ui.AddCanvas("Overlay", sortOrder: -5);
        ui.Box("OnOverlay", overlay.Transform, Vector2.Zero, new Vector2(50f, 50f));
        // Its sort order is the highest, but it has a camera depth, which is compared first, so it
        // still draws before the rest.
        var early = ui.AddCanvas("Early", sortOrder: 10, cameraDepth: -1f);
        ui.Box("OnEarly", early.Transform, Vector2.Zero, new Vector2(50f, 50f));
        var later = ui.AddCanvas("Later", sortOrder: 1);
        ui.Box("OnLater", later.Transform, Vector2.Zero, new Vector2(50f, 50f));
        ui.Start();

        // Within a canvas a child is in front of its parent, and a later sibling is in front of an
        // earlier one and its children. Elsewhere, centred on x 470, is not under the point.
        Assert.Equal(new[] { "OnLater", "Front", "BackChild", "Back", "OnOverlay", "OnEarly" }, ui.HitNames(Middle));
        Assert.Equal(new[] { "Early", "Overlay", "Canvas", "Later" }, ui.Host.UI.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Labels_hidden_and_disabled_graphics_and_points_outside_do_not_catch_the_hit()
    {
        using var ui = new UITestScene();
        var label = ui.Scene.CreateUIObject("Label", ui.Canvas.Transform).AddComponent<Text>();
        // Stretched over the whole canvas, the label lies under both points tested, so the empty
        // result at (10, 10) shows that it lets hits through.
        label.RectTransform.Stretch();
        ui.Box("NoTarget", ui.Canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).RaycastTarget = false;
        ui.Box("Clear", ui.Canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).Color = Color.Clear;
        ui.Box("Disabled", ui.Canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).Enabled = false;
        var inactive = ui.Box("InactiveParent", ui.Canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        ui.Box("UnderInactive", inactive.Transform, Vector2.Zero, new Vector2(100f, 100f));
        // Deactivating the object takes its children with it, while disabling the Image below
        // hides just that graphic, and UnderDisabled still catches the hit.
        inactive.SceneObject.SetActive(false);
        var disabledImage = ui.Box("DisabledParent", ui.Canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        ui.Box("UnderDisabled", disabledImage.Transform, Vector2.Zero, new Vector2(100f, 100f));
        disabledImage.Enabled = false;
        ui.Start();

        Assert.Equal(new[] { "UnderDisabled" }, ui.HitNames(Middle));
        Assert.Empty(ui.HitNames(new Vector2(10f, 10f)));
        Assert.False(ui.Host.UI.IsPointerOverUI(new Vector2(10f, 10f)));
    }

    // Groups on a panel and on a section inside it: alpha multiplies, the two flags must both be on.
    [Theory]
    [InlineData(1f, true, true, 1f, true, true, 1f, true, true)]
    [InlineData(0.5f, true, true, 0.5f, true, true, 0.25f, true, true)]
    [InlineData(1f, false, true, 1f, true, true, 1f, false, true)]
    [InlineData(1f, true, true, 1f, false, false, 1f, false, false)]
    [InlineData(1f, true, false, 1f, true, true, 1f, true, false)]
    [InlineData(0f, true, true, 1f, true, true, 0f, true, true)]
    public void Nested_panel_groups_multiply_alpha_and_and_their_flags(
        float outerAlpha, bool outerInteractable, bool outerBlocks,
        float innerAlpha, bool innerInteractable, bool innerBlocks,
        float alpha, bool interactable, bool blocks)
    {
        using var ui = new UITestScene();
        var panel = ui.Box("Panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(600f, 600f));
        var outer = panel.SceneObject.AddComponent<PanelGroup>();
        (outer.Alpha, outer.Interactable, outer.BlocksInput) = (outerAlpha, outerInteractable, outerBlocks);
        var section = ui.Scene.CreateUIObject("Section", panel.Transform);
        var inner = section.AddComponent<PanelGroup>();
        (inner.Alpha, inner.Interactable, inner.BlocksInput) = (innerAlpha, innerInteractable, innerBlocks);
        var clicks = new List<string>();
        var button = ui.ButtonAt("Button", section.Transform, Vector2.Zero, new Vector2(200f, 200f), clicks);
        ui.Start();

        // For the second row 0.5 × 0.5 gives 0.25; the button has no group of its own and gets the
        // combined values of the two above it.
        Assert.Equal(alpha, button.GroupAlpha, 5);
        Assert.Equal(interactable, button.GroupInteractable);
        Assert.Equal(blocks, button.GroupBlocksInput);
        Assert.Equal(interactable, button.IsInteractable());

        // Touches pass through groups that are faded out or do not block; a panel that only stops reacting still blocks.
        var expectedHits = blocks && alpha > 0f
            ? new[] { "Button", "Panel" }
            : outerBlocks && outerAlpha > 0f ? new[] { "Panel" } : Array.Empty<string>();
        // In the row where the inner group does not block, the hit passes the button and lands on
        // Panel, whose own group still blocks. With the outer group not blocking or at alpha 0,
        // nothing is hit.
        Assert.Equal(expectedHits, ui.HitNames(Middle));

        ui.Tap(Middle);
        // A click needs more than a hit: in the row with the outer Interactable off, Button is
        // first in the list, yet no click comes.
        Assert.Equal(interactable && blocks && alpha > 0f ? new[] { "Button" } : Array.Empty<string>(), clicks);
    }

    [Fact]
    public void A_disabled_group_has_no_effect_and_faded_graphics_are_not_drawn()
    {
        using var ui = new UITestScene();
        var panel = ui.Box("Panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(600f, 600f));
        var group = panel.SceneObject.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.BlocksInput = false;
        ui.Start();
        Assert.Empty(ui.Canvas.Graphics);
        Assert.Empty(ui.HitNames(Middle));

        // A disabled group counts as absent, so its alpha of 0 and its BlocksInput no longer apply
        // and the panel is back after the next step.
        group.Enabled = false;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(new[] { "Panel" }, ui.Canvas.Graphics.Select(g => g.Name));
        Assert.Equal(new[] { "Panel" }, ui.HitNames(Middle));
    }

    [Fact]
    public void A_panel_that_fades_out_moves_while_hidden_and_fades_back_in_is_hit_where_it_now_is()
    {
        using var ui = new UITestScene();
        var panel = ui.Box("Panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        var group = panel.SceneObject.AddComponent<PanelGroup>();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Button", panel.Transform, Vector2.Zero, new Vector2(100f, 100f), clicks);
        ui.Start();
        Assert.Equal(new[] { "Button", "Panel" }, ui.HitNames(Middle));

        group.Alpha = 0f;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(0f, button.GroupAlpha);
        Assert.Empty(ui.Canvas.Graphics);
        Assert.Empty(ui.HitNames(Middle));
        ui.Tap(Middle);
        Assert.Empty(clicks);

        // Moved while nothing of the panel is drawn: the new position and the flag must not be
        // lost for being set during that time.
        panel.RectTransform.AnchoredPosition = new Vector2(400f, 0f);
        group.Interactable = false;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.False(button.IsInteractable());

        group.Alpha = 0.5f;
        group.Interactable = true;
        ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(0.5f, button.GroupAlpha);
        Assert.Empty(ui.HitNames(Middle));
        // The centre goes from x 270 to 470; the panel now spans x 420 to 520 and no longer covers
        // Middle.
        var moved = new Vector2(470f, 480f);
        Assert.Equal(new[] { "Button", "Panel" }, ui.HitNames(moved));
        Assert.True(button.ScreenRect.Contains(moved));
        ui.Tap(moved);
        Assert.Equal(new[] { "Button" }, clicks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_canvas_nested_in_another_is_laid_out_and_drawn_on_its_own_whether_its_parent_shows_or_not(float parentAlpha)
    {
        using var ui = new UITestScene();
        var panel = ui.Box("Panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(600f, 600f));
        panel.SceneObject.AddComponent<PanelGroup>().Alpha = parentAlpha;
        var nested = ui.Scene.CreateUIObject("Nested", panel.Transform).AddComponent<Canvas>();
        nested.SortOrder = 1;
        ui.Box("OnNested", nested.Transform, Vector2.Zero, new Vector2(100f, 100f));
        ui.Start();

        Assert.Equal(parentAlpha > 0f ? new[] { "Panel" } : Array.Empty<string>(), ui.Canvas.Graphics.Select(g => g.Name));
        Assert.Equal(new[] { "OnNested" }, nested.Graphics.Select(g => g.Name));
        // The group above does not reach into the nested canvas, so its graphic keeps alpha 1 even
        // when the parent's is 0.
        Assert.Equal(1f, nested.Graphics[0].GroupAlpha);
    }

    [Fact]
    public void The_hit_test_sees_changes_made_earlier_in_the_same_frame()
    {
        using var ui = new UITestScene();
        var box = ui.Box("Box", ui.Canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        ui.Start();

        box.RectTransform.AnchoredPosition = new Vector2(400f, 0f);
        var results = new List<UIElement>(8);
        // No frame is stepped after the move, so the hit test has to work from the new layout by
        // itself; with the old one, Box would still span x 245 to 295 and be hit.
        ui.Host.UI.RaycastAll(new PointerEventData(ui.Host.UI) { Position = Middle }, results);
        Assert.Empty(results);

        ui.Host.UI.RaycastAll(new Vector2(470f, 480f), results);
        Assert.Equal(new UIElement[] { box }, results);
    }
}
