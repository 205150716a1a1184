/*
 * Checks which cameras remain in Graphics.FrameCameras when a UI picture or a later clearing
 * camera paints over them. The constructor places a scene camera at depth 0 and a depth-only
 * overlay at depth 1 in the shared UI test scene. Each test then adds a canvas whose camera depth
 * decides whether its picture comes before or after the scene camera, starts the scene and reads
 * the frame's list. IsCovered has to agree with that list for the scene camera.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Engine.Tests.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// A screen camera whose whole picture is painted over later in the frame is left out of the frame's draw list:
/// the bar's camera under the opaque blurred still while the drink is mixed.
/// </summary>
public sealed class CoveredCameraTests : IDisposable
{
    private readonly UITestScene _ui = new();
    private readonly Camera _scene;
    private readonly Camera _overlay;

    public CoveredCameraTests()
    {
        _scene = AddCamera("Scene", 0f);
        _overlay = AddCamera("Overlay", 1f);
        // Clearing only depth keeps the overlay from counting as a cover itself; the last test
        // changes this flag to get the opposite result.
        _overlay.ClearFlags = CameraClearFlags.DepthOnly;
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each value is one way to lay a picture over the scene camera. Only OpaqueStill and
    /// PlainOpaqueFill hide it; the others each break one condition, such as opacity, full size or
    /// drawing order.
    /// </summary>
    public enum Cover
    {
        OpaqueStill,
        TranslucentStill,
        StillWithAHole,
        StillInset,
        StillFadingIn,
        StillBehindTheCamera,
        PlainOpaqueFill,
        RoundedFill,
        Nothing,
    }

    [Theory]
    [InlineData(Cover.OpaqueStill, true)]
    [InlineData(Cover.TranslucentStill, false)]
    [InlineData(Cover.StillWithAHole, false)]
    [InlineData(Cover.StillInset, false)]
    [InlineData(Cover.StillFadingIn, false)]
    [InlineData(Cover.StillBehindTheCamera, false)]
    [InlineData(Cover.PlainOpaqueFill, true)]
    [InlineData(Cover.RoundedFill, false)]
    [InlineData(Cover.Nothing, false)]
    public void A_camera_under_an_opaque_full_screen_picture_drawn_after_it_is_not_drawn(Cover cover, bool hidden)
    {
        var back = AddCamera("Back", -1f);
        back.ClearFlags = CameraClearFlags.DepthOnly;
        // For StillBehindTheCamera the canvas goes to depth -1, before the scene camera at 0. That
        // camera then clears over the picture, so the picture cannot hide it.
        var canvas = _ui.AddCanvas("Backdrop", cameraDepth: cover == Cover.StillBehindTheCamera ? back.Depth : _scene.Depth);
        // The inset case leaves a margin of 2 around the picture where the scene camera still
        // shows, which is enough to keep it drawn.
        var obj = _ui.Scene.CreateUIObject("Picture", canvas.Transform);
        ((RectTransform)obj.Transform).Stretch(cover == Cover.StillInset ? 2f : 0f);
        var still = new Texture2D(4, 4);
        still.Fill(cover == Cover.TranslucentStill ? new Color(0.2f, 0.3f, 0.4f, 0.9f) : new Color(0.2f, 0.3f, 0.4f, 1f));
        if (cover == Cover.StillWithAHole)
        {
            // One clear pixel out of sixteen must be enough to make the whole still count as not
            // opaque.
            still.SetPixel(1, 2, Color.Clear);
        }

        still.Apply();
        switch (cover)
        {
            case Cover.PlainOpaqueFill:
                obj.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 1f);
                break;
            case Cover.RoundedFill:
                obj.AddComponent<Image>().CornerRadius = 20f;
                break;
            case Cover.Nothing:
                break;
            // All the still variants share this branch, including the inset, fading and behind
            // cases; they differ only in the settings made before or after the switch.
            default:
                obj.AddComponent<RawImage>().Texture = still;
                break;
        }

        if (cover == Cover.StillFadingIn)
        {
            // The texture stays fully opaque here; the group's alpha of 0.99 alone must stop it
            // from covering.
            obj.AddComponent<PanelGroup>().Alpha = 0.99f;
        }

        _ui.Start();

        var drawn = _ui.Host.Graphics.FrameCameras;
        Assert.Equal(!hidden, drawn.Contains(_scene));
        Assert.Equal(hidden, _ui.Host.Graphics.IsCovered(_scene));
        Assert.Contains(_overlay, drawn);

        // The bar's camera clears the screen after it, whatever lies over the bar.
        Assert.DoesNotContain(back, drawn);
    }

    [Fact]
    public void The_camera_is_drawn_again_once_the_picture_over_it_goes_and_cameras_into_textures_always_draw()
    {
        // This camera comes after the fill and the overlay, yet it draws into its own texture, so
        // nothing painted on the screen can cover it and it appears in all three lists.
        var offscreen = AddCamera("Offscreen", 2f);
        offscreen.TargetTexture = new RenderTexture(8, 8);
        var canvas = _ui.AddCanvas("Backdrop", cameraDepth: _scene.Depth);
        var obj = _ui.Scene.CreateUIObject("Picture", canvas.Transform);
        ((RectTransform)obj.Transform).Stretch();
        // No colour is set, and the first expected list shows that a default Image already counts
        // as an opaque cover.
        var fill = obj.AddComponent<Image>();
        _ui.Start();
        Assert.Equal(new[] { _overlay, offscreen }, _ui.Host.Graphics.FrameCameras);

        // The list is worked out again for each frame, so disabling the fill takes effect at the
        // next step.
        fill.Enabled = false;
        _ui.Host.Step(EngineHost.DefaultStep);
        Assert.Equal(new[] { _scene, _overlay, offscreen }, _ui.Host.Graphics.FrameCameras);

        // A later screen camera that clears paints over everything before it.
        _overlay.ClearFlags = CameraClearFlags.SolidColor;
        _ui.Host.Step(EngineHost.DefaultStep);
        // The fill is still disabled, so this time the scene camera is missing only because the
        // overlay now clears colour.
        Assert.Equal(new[] { _overlay, offscreen }, _ui.Host.Graphics.FrameCameras);
    }

    private Camera AddCamera(string name, float depth)
    {
        var camera = _ui.Scene.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }
}
