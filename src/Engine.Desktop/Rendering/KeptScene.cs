using System.Numerics;
using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using static Barkeep.Engine.Desktop.Rendering.FramebufferBlit;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Draws the first camera on the window through a multisampled picture kept from frame to frame, and the cameras
/// drawn over it through a second one.
/// </summary>
/// <remarks>
/// The kept picture is drawn again only where something moved or changed its look, came or went, or where a moving
/// shadow falls or fell; the rest is the last frame's. A view, size or light that changed, or a frame the camera was
/// not drawn, draws it whole. The part drawn again grows until every see-through draw reaching into it lies wholly
/// inside one of its rectangles: the software renderer writes samples a pixel past a scissor edge now and then, which
/// over a kept see-through thing would blend it twice. The picture is drawn larger by a margin on every side, so a
/// camera's shake moves the copy on the window by whole pixels and nothing is drawn again for it. Where the pictures
/// cannot be made or the window refuses their copy, cameras draw straight onto the window from then on.
/// </remarks>
internal sealed class KeptScene
{
    /// <summary>Samples per pixel of the scene's pictures: what smooths the edges of the bar's shapes.</summary>
    internal const int SceneSamples = 4;

    // How far the picture may be shifted (a shake) in fractions of its height; the kept picture is drawn this much
    // larger on every side, so a shifted copy still fills the window.
    private const float MaxPictureShift = 0.01f;

    private readonly EngineHost _host;
    private readonly Logger _log;
    private readonly CameraDrawer _cameras;
    private readonly ShadowPass _shadowPass;
    private readonly WindowPresenter _window;
    private readonly KeptPictureCheck _check;
    private readonly SceneChangeTracker _sceneChanges = new();

    // The first camera's picture on the window, kept between frames; and one for the cameras drawn over it.
    private KeptPicture? _scenePicture;
    private KeptPicture? _overPicture;
    private GlCalls? _gl;
    private bool _picturesLooked;
    private bool _picturesChecked;
    private bool _sceneKeptThisFrame;
    private bool _overPictureUsed;

    // True while the window shows the kept picture as copied this frame, from that corner of it, with nothing drawn
    // over it since: a camera drawn over the bar then starts from the picture's own samples.
    private bool _windowShowsScene;
    private (int X, int Y) _sceneOnWindowFrom;

    private ScreenRegion _lastRedraw = new();

    // The parts of the window the cameras drawn over the bar cover this frame.
    private readonly ScreenRegion _covered = new();

    // True while the kept picture holds what the first camera drew the last time it was drawn (not a new size, not
    // lent to the cameras drawn over the bar since), so it can be shown again as it is.
    private bool _holdsCamerasPicture;

    public KeptScene(EngineHost host, CameraDrawer cameras, ShadowPass shadowPass, WindowPresenter window, KeptPictureCheck check)
    {
        _host = host;
        _log = host.Logger;
        _cameras = cameras;
        _shadowPass = shadowPass;
        _window = window;
        _check = check;
    }

    /// <summary>
    /// Keeps the picture of the first camera on the window from frame to frame and draws again only where something
    /// moved or changed, or a moving shadow falls; the rest is the last frame's. On by default; off, the picture is
    /// drawn whole every frame (the same picture, at the full cost).
    /// </summary>
    public bool KeepsStillScene { get; set; } = true;

    /// <summary>Pixels of the kept picture drawn in the last frame, and its size; both 0 when none was drawn.</summary>
    public (long Redrawn, long Whole) LastKeptRedraw { get; private set; }

    /// <summary>The first camera's picture, kept between frames; null once the cameras draw straight onto the window.</summary>
    public KeptPicture? ScenePicture => _scenePicture;

    /// <summary>Starts a frame: nothing is kept or shown on the window yet.</summary>
    public void BeginFrame()
    {
        _sceneKeptThisFrame = false;
        _windowShowsScene = false;
    }

    /// <summary>Ends a frame: a frame that kept nothing drew nothing of the picture.</summary>
    public void EndFrame()
    {
        if (!_sceneKeptThisFrame)
        {
            LastKeptRedraw = default;
        }

        if (_scenePicture != null)
        {
            _window.WarmUpWindowCopy(_overPicture, _host.Time.FrameCount);

            // The second picture serves only while the bar is kept under a camera drawn over it (the fade-in at the
            // start of mixing); its buffers go with the first frame that does without it.
            if (!_overPictureUsed)
            {
                _overPicture?.Unload();
            }
        }

        _overPictureUsed = false;
    }

    /// <summary>Something other than the kept picture was drawn on the window since it was put there.</summary>
    public void WindowDrawnOver() => _windowShowsScene = false;

    /// <summary>
    /// True when the scene is drawn through multisampled pictures. Where the GL calls for them are missing or the
    /// window's format is not one a copy keeps exact, cameras draw straight onto the window, without smoothed edges.
    /// </summary>
    public bool HasScenePictures()
    {
        if (!_picturesLooked)
        {
            _picturesLooked = true;
            Rlgl.DisableFramebuffer();
            var gl = GlCalls.Load();
            _gl = gl;
            var why = "the GL library's calls for it were not found";
            var asTexture = gl?.HasMultisampleTextures == true;
            _scenePicture = gl == null ? null : KeptPicture.LikeWindow(gl, SceneSamples, asTexture, out why);
            _overPicture = gl == null ? null : KeptPicture.LikeWindow(gl, SceneSamples, asTexture, out _);
            if (_scenePicture is { ColorIsTexture: true } made)
            {
                _window.BuildResolve(gl!, made.Samples);
            }

            if (_scenePicture == null)
            {
                _log.Warning($"The bar is drawn straight onto the window, without smoothed edges: a picture of its own could not be made ({why}).");
            }
            else
            {
                var copy = _window.ResolvesByProgram ? "put on the window by a program of ours" : "copied onto the window";
                _log.Info($"The bar is drawn in a picture of its own ({why}), {copy}; its still parts are kept from frame to frame.");
            }
        }

        return _scenePicture != null;
    }

    /// <summary>Draws the first camera on the window through its kept picture: the changed part again, then the picture onto the window.</summary>
    public void DrawFirstWindowCamera(Camera camera, GraphicsSystem graphics, IUiPainter? ui)
    {
        var width = _window.ColumnWidth;
        var height = _window.ColumnHeight;
        var margin = (int)MathF.Ceiling(height * MaxPictureShift);
        var (pictureWidth, pictureHeight) = (width + 2 * margin, height + 2 * margin);
        var scale = new Vector2((float)width / pictureWidth, (float)height / pictureHeight);
        var picture = _scenePicture!;
        if (picture.Width != pictureWidth || picture.Height != pictureHeight)
        {
            _sceneChanges.Invalidate();
            _holdsCamerasPicture = false;
            if (!picture.Ensure(pictureWidth, pictureHeight))
            {
                StopPictures($"a {pictureWidth} x {pictureHeight} picture could not be made");
                _windowShowsScene = false;
                _cameras.DrawCamera(camera, graphics, ui, drawUi: true, drawScene: true);
                return;
            }
        }

        if (!KeepsStillScene)
        {
            _sceneChanges.Invalidate();
            _holdsCamerasPicture = false;
        }

        var background = RaylibConvert.ToRaylib(camera.BackgroundColor);
        if (camera.HoldsPicture && _holdsCamerasPicture)
        {
            // Nothing is drawn: the tracker, missing this frame, has the next one drawn whole.
            LastKeptRedraw = (0, (long)pictureWidth * pictureHeight);
            PutOnWindow(camera, picture, background, margin, width, height, ui);
            return;
        }

        var light = graphics.Lighting;
        var shadows = _shadowPass.Map;
        var key = new SceneFrameKey(
            camera.ViewMatrix * RaylibConvert.Shifted(RaylibConvert.GlProjectionUnshifted(camera), Vector2.Zero, camera.Aspect, scale),
            camera.Transform.Position,
            pictureWidth,
            pictureHeight,
            camera.BackgroundColor,
            light.KeyDirection,
            light.KeyColor,
            light.FillDirection,
            light.FillColor,
            light.AmbientSky,
            light.AmbientGround,
            shadows.IsActive ? light.ShadowStrength : 0f,
            shadows.IsActive ? shadows.LightMatrix : Matrix4x4.Identity,
            shadows.TexelWorldSize * 1.5f);
        _sceneChanges.BeginFrame(_host.Time.FrameCount, in key);
        _cameras.CollectDrawItems(camera, graphics, _sceneChanges, scale);
        var redraw = _sceneChanges.EndFrame(_shadowPass.Change.Parts, shadows.IsActive ? shadows.Size : 0, key.ShadowNormalOffset);
        TakeInSeeThrough(redraw, pictureWidth, pictureHeight);
        _lastRedraw = redraw;
        LastKeptRedraw = (Math.Min(redraw.Area, (long)pictureWidth * pictureHeight), (long)pictureWidth * pictureHeight);

        Raylib.BeginTextureMode(picture.Target);
        _cameras.BeginScenePass(camera, slice: 0, scale);
        foreach (var rect in redraw.Rects)
        {
            _cameras.DrawWithin(camera, rect, clear: background, picture);
        }

        CameraDrawer.EndScenePass();
        Raylib.EndTextureMode();
        _holdsCamerasPicture = true;
        if (_check.IsOn)
        {
            _check.CheckKeptPicture(camera, picture, scale, background, _cameras, _lastRedraw, _host.Time.FrameCount);
        }

        PutOnWindow(camera, picture, background, margin, width, height, ui);
    }

    private void PutOnWindow(Camera camera, KeptPicture picture, Raylib_cs.Color background, int margin, int width, int height, IUiPainter? ui)
    {
        // The window's depth is cleared for the cameras after this one; its colour all comes from the picture, moved
        // by the camera's shake to the nearest pixel.
        Raylib.ClearBackground(background);
        var dx = Math.Clamp((int)MathF.Round(camera.PictureShift.X * height), -margin, margin);
        var dy = Math.Clamp((int)MathF.Round(camera.PictureShift.Y * height), -margin, margin);
        _window.CopyToWindow(picture, new ScreenRect(margin - dx, margin - dy, margin - dx + width, margin - dy + height), 0, 0);
        _sceneOnWindowFrom = (margin - dx, margin - dy);
        if (_check.IsOn)
        {
            _check.CheckWindowShowsPicture(margin - dx, margin - dy, width, height, _gl, _window, _host.Time.FrameCount);
        }

        if (!CheckPictures())
        {
            _windowShowsScene = false;
            _cameras.DrawCamera(camera, _host.Graphics, ui, drawUi: true, drawScene: true);
            return;
        }

        _sceneKeptThisFrame = true;
        _cameras.ResetScreenSlice();
        _windowShowsScene = ui?.DrawCanvasesAfterCamera(camera.Depth) != true;
    }

    /// <summary>
    /// Grows the part drawn again until every see-through draw that reaches into it lies wholly within one of its
    /// rectangles. The software renderer writes samples a pixel past a scissor edge now and then; the kept pixel
    /// there already holds the see-through thing, which would be blended over it a second time. Opaque draws only
    /// write the same colour again there.
    /// </summary>
    private void TakeInSeeThrough(ScreenRegion redraw, int width, int height)
    {
        // Each round can only join rectangles, so a few rounds settle it; a tangle that does not settle is drawn whole.
        for (var round = 0; round < 8; round++)
        {
            var grown = false;
            var transparent = _cameras.Transparent;
            for (var i = 0; i < transparent.Length; i++)
            {
                ref readonly var rect = ref transparent[i].Rect;
                if (redraw.Overlaps(in rect) && !redraw.Holds(in rect))
                {
                    redraw.Add(in rect);
                    grown = true;
                }
            }

            if (!grown)
            {
                return;
            }
        }

        redraw.Set(ScreenRect.Whole(width, height));
    }

    /// <summary>
    /// Draws a camera over what the window shows already (the shaker's close-up over the blurred bar): the part it
    /// covers is taken into a multisampled picture, the camera drawn into it, and the part put back.
    /// </summary>
    public void DrawLaterWindowCamera(Camera camera, GraphicsSystem graphics, IUiPainter? ui)
    {
        var width = _window.ColumnWidth;
        var height = _window.ColumnHeight;
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        }

        _cameras.CollectDrawItems(camera, graphics);
        var viewProjection = camera.ViewMatrix * RaylibConvert.GlProjection(camera);
        var covered = _covered;
        covered.Clear();
        var opaque = _cameras.Opaque;
        for (var i = 0; i < opaque.Length; i++)
        {
            CoverOf(ref opaque[i], in viewProjection, width, height, covered);
        }

        var transparent = _cameras.Transparent;
        for (var i = 0; i < transparent.Length; i++)
        {
            CoverOf(ref transparent[i], in viewProjection, width, height, covered);
        }

        // With the first camera's picture not kept this frame (covered by the blurred still), its picture is free and
        // holds the whole column; the other holds one covered part at a time, from its corner, so it stays as small
        // as the largest of them (the shaker and a bottle flying in far from it are two parts, not the box round both).
        var picture = _sceneKeptThisFrame ? _overPicture! : _scenePicture!;
        var whole = picture == _scenePicture;
        var (needWidth, needHeight) = whole ? (width, height) : (0, 0);
        foreach (var rect in covered.Rects)
        {
            var part = rect.Within(width, height);
            if (!whole && !part.IsEmpty)
            {
                (needWidth, needHeight) = (Math.Max(needWidth, part.Width), Math.Max(needHeight, part.Height));
            }
        }

        if (needWidth > 0 && needHeight > 0 && (picture.Width >= needWidth && picture.Height >= needHeight
            || picture.Ensure(Math.Max(picture.Width, GrownSize(needWidth)), Math.Max(picture.Height, GrownSize(needHeight)))))
        {
            _overPictureUsed |= !whole;
            if (whole)
            {
                _sceneChanges.Invalidate();
                _holdsCamerasPicture = false;
            }

            // No thing drawn lies in two parts, so drawing them one by one gives the picture drawing them at once would.
            foreach (var rect in covered.Rects)
            {
                var part = rect.Within(width, height);
                if (!part.IsEmpty)
                {
                    DrawCoveredPart(camera, picture, part, whole ? (0, 0) : (part.X0, part.Y0), width, height);
                }
            }
        }

        _windowShowsScene = false;
        ui?.DrawCanvasesAfterCamera(camera.Depth);
    }

    /// <summary>
    /// Takes one covered part of the window into <paramref name="picture"/> at its place less <paramref name="origin"/>,
    /// draws the camera into it there and puts the part back on the window.
    /// </summary>
    private void DrawCoveredPart(Camera camera, KeptPicture picture, ScreenRect part, (int X, int Y) origin, int width, int height)
    {
        var (ox, oy) = origin;
        var inPicture = new ScreenRect(part.X0 - ox, part.Y0 - oy, part.X1 - ox, part.Y1 - oy);
        if (_windowShowsScene && picture != _scenePicture)
        {
            // Copying between two pictures of the same samples takes no program, and keeps the bar's own samples.
            var (fromX, fromY) = _sceneOnWindowFrom;
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _scenePicture!.Framebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, picture.Framebuffer);
            Blit(fromX + part.X0, fromY + part.Y0, fromX + part.X1, fromY + part.Y1, inPicture.X0, inPicture.Y0, inPicture.X1, inPicture.Y1, ColorBufferBit);
            Rlgl.DisableFramebuffer();
        }
        else
        {
            _window.CopyFromWindow(picture, part, inPicture.X0, inPicture.Y0);
        }

        // The camera draws as over the whole column, moved so that the part lands in the picture.
        Raylib.BeginTextureMode(picture.Target);
        Rlgl.Viewport(-ox, -oy, width, height);
        _cameras.BeginScenePass(camera, slice: 0);
        _cameras.DrawWithin(camera, part, clear: null, picture, ox, oy);
        CameraDrawer.EndScenePass();
        Raylib.EndTextureMode();
        _window.CopyToWindow(picture, inPicture, part.X0, part.Y0);
    }

    // A picture for a part of the view grows in steps, so a part that grows a little each frame does not remake it each
    // time. The steps (60, 124, 188, ...) are never powers of two, as the kept picture's sides seldom are: the software
    // renderer builds the program that puts a picture on the window once for each, and not again for this one.
    private static int GrownSize(int needed) => (needed + 4 + 63) / 64 * 64 - 4;

    private static void CoverOf(ref DrawItem item, in Matrix4x4 viewProjection, int width, int height, ScreenRegion covered)
    {
        var bounds = item.Renderer.Bounds;
        item.Rect = ScreenRect.Of(in bounds, in viewProjection, width, height);
        covered.Add(in item.Rect);
    }

    // A driver that refuses the copies says so on the first frame; cameras then draw straight onto the window.
    private bool CheckPictures()
    {
        if (_picturesChecked)
        {
            return true;
        }

        _picturesChecked = true;
        if (_scenePicture!.NoErrors())
        {
            return true;
        }

        StopPictures("the window refused the copy of the picture");
        return false;
    }

    private void StopPictures(string why)
    {
        _log.Warning($"The bar is drawn straight onto the window from now on, without smoothed edges: {why}.");
        UnloadScenePictures();
        LastKeptRedraw = default;
        _holdsCamerasPicture = false;
    }

    public void UnloadScenePictures()
    {
        _check.Unload();
        _scenePicture?.Unload();
        _scenePicture = null;
        _overPicture?.Unload();
        _overPicture = null;
        _window.UnloadResolve();
    }

    /// <summary>Forgets the pictures of a window about to close, whose context frees them.</summary>
    public void Forget()
    {
        _scenePicture?.Forget();
        _overPicture?.Forget();
    }
}
