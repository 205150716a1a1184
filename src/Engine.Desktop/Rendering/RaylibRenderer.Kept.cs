using System.Numerics;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using Material = Barkeep.Engine.Rendering.Material;

namespace Barkeep.Engine.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>Samples per pixel of the scene's pictures: what smooths the edges of the bar's shapes.</summary>
    private const int SceneSamples = 4;

    private const int ColorBufferBit = 0x4000;

    // The frame in which the first copy from the window is made when none was needed before (see WarmUpWindowCopy):
    // the third, after the two in which the title comes up and starts to answer presses.
    private const int WindowCopyWarmUpFrame = 3;

    // How far the picture may be shifted (a shake) in fractions of its height; the kept picture is drawn this much
    // larger on every side, so a shifted copy still fills the window.
    private const float MaxPictureShift = 0.01f;

    private readonly SceneChangeTracker _sceneChanges = new();

    // The first camera's picture on the window, kept between frames; and one for the cameras drawn over it.
    private KeptPicture? _scenePicture;
    private KeptPicture? _overPicture;
    private PictureResolve? _resolve;
    private GlCalls? _gl;
    private bool _picturesLooked;
    private bool _picturesChecked;
    private bool _sceneKeptThisFrame;

    // True while the window shows the kept picture as copied this frame, from that corner of it, with nothing drawn
    // over it since: a camera drawn over the bar then starts from the picture's own samples.
    private bool _windowShowsScene;
    private (int X, int Y) _sceneOnWindowFrom;

    // Whether a part of the window was ever copied into a picture; the first copy costs the software renderer a
    // program it builds anew in every run, so it is made early rather than in the first frame that needs it.
    private bool _windowCopyMade;

    // Where this frame's shadow map differs from the last frame's, in texels.
    private ShadowMapRegion _shadowChange;

    // The part of a picture drawn in this pass; draws wholly outside it are left out.
    private ScreenRect _redraw;
    private bool _redrawing;
    private ScreenRegion _lastRedraw = new();

    /// <summary>
    /// Keeps the picture of the first camera on the window from frame to frame and draws again only where something
    /// moved or changed, or a moving shadow falls; the rest is the last frame's. On by default; off, the picture is
    /// drawn whole every frame (the same picture, at the full cost).
    /// </summary>
    public bool KeepsStillScene { get; set; } = true;

    /// <summary>Pixels of the kept picture drawn in the last frame, and its size; both 0 when none was drawn.</summary>
    public (long Redrawn, long Whole) LastKeptRedraw { get; private set; }

    /// <summary>
    /// True when the scene is drawn through multisampled pictures. Where the GL calls for them are missing or the
    /// window's format is not one a copy keeps exact, cameras draw straight onto the window, without smoothed edges.
    /// </summary>
    private bool HasScenePictures()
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
            _resolve = _scenePicture is { ColorIsTexture: true } made ? PictureResolve.Build(gl!, made.Samples) : null;
            if (_scenePicture == null)
            {
                _log.Warning($"The bar is drawn straight onto the window, without smoothed edges: a picture of its own could not be made ({why}).");
            }
            else
            {
                var copy = _resolve != null ? "put on the window by a program of ours" : "copied onto the window";
                _log.Info($"The bar is drawn in a picture of its own ({why}), {copy}; its still parts are kept from frame to frame.");
            }
        }

        return _scenePicture != null;
    }

    /// <summary>Draws the first camera on the window through its kept picture: the changed part again, then the picture onto the window.</summary>
    private void DrawFirstWindowCamera(Camera camera, GraphicsSystem graphics)
    {
        var width = _viewport?.Width ?? Raylib.GetRenderWidth();
        var height = _viewport?.Height ?? Raylib.GetRenderHeight();
        var margin = (int)MathF.Ceiling(height * MaxPictureShift);
        var (pictureWidth, pictureHeight) = (width + 2 * margin, height + 2 * margin);
        var scale = new Vector2((float)width / pictureWidth, (float)height / pictureHeight);
        var picture = _scenePicture!;
        if (picture.Width != pictureWidth || picture.Height != pictureHeight)
        {
            _sceneChanges.Invalidate();
            if (!picture.Ensure(pictureWidth, pictureHeight))
            {
                StopPictures($"a {pictureWidth} x {pictureHeight} picture could not be made");
                DrawCamera(camera, graphics, drawUi: true, drawScene: true);
                return;
            }
        }

        if (!KeepsStillScene)
        {
            _sceneChanges.Invalidate();
        }

        var light = graphics.Lighting;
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
            _shadows.IsActive ? light.ShadowStrength : 0f,
            _shadows.IsActive ? _shadows.LightMatrix : Matrix4x4.Identity,
            _shadows.TexelWorldSize * 1.5f);
        _sceneChanges.BeginFrame(_host.Time.FrameCount, in key);
        CollectDrawItems(camera, graphics, track: true, scale);
        var redraw = _sceneChanges.EndFrame(in _shadowChange, _shadows.IsActive ? _shadows.Size : 0, key.ShadowNormalOffset);
        TakeInSeeThrough(redraw, pictureWidth, pictureHeight);
        _lastRedraw = redraw;
        LastKeptRedraw = (Math.Min(redraw.Area, (long)pictureWidth * pictureHeight), (long)pictureWidth * pictureHeight);

        Raylib.BeginTextureMode(picture.Target);
        BeginScenePass(camera, slice: 0, scale);
        var background = RaylibConvert.ToRaylib(camera.BackgroundColor);
        foreach (var rect in redraw.Rects)
        {
            DrawWithin(camera, rect, clear: background, picture);
        }

        EndScenePass();
        Raylib.EndTextureMode();
        if (ChecksKeptPicture)
        {
            CheckKeptPicture(camera, picture, scale, background);
        }

        // The window's depth is cleared for the cameras after this one; its colour all comes from the picture, moved
        // by the camera's shake to the nearest pixel.
        Raylib.ClearBackground(background);
        var dx = Math.Clamp((int)MathF.Round(camera.PictureShift.X * height), -margin, margin);
        var dy = Math.Clamp((int)MathF.Round(camera.PictureShift.Y * height), -margin, margin);
        CopyToWindow(picture, new ScreenRect(margin - dx, margin - dy, margin - dx + width, margin - dy + height), 0, 0);
        _sceneOnWindowFrom = (margin - dx, margin - dy);
        if (ChecksKeptPicture)
        {
            CheckWindowShowsPicture(margin - dx, margin - dy, width, height);
        }

        if (!CheckPictures())
        {
            DrawCamera(camera, graphics, drawUi: true, drawScene: true);
            return;
        }

        _sceneKeptThisFrame = true;
        _screenSlice = 0;
        _windowShowsScene = UiPainter?.DrawCanvasesAfterCamera(camera.Depth) != true;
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
            for (var i = 0; i < _transparentCount; i++)
            {
                ref readonly var rect = ref _transparent[i].Rect;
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
    private void DrawLaterWindowCamera(Camera camera, GraphicsSystem graphics)
    {
        var width = _viewport?.Width ?? Raylib.GetRenderWidth();
        var height = _viewport?.Height ?? Raylib.GetRenderHeight();
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        }

        CollectDrawItems(camera, graphics);
        var viewProjection = camera.ViewMatrix * RaylibConvert.GlProjection(camera);
        var covered = ScreenRect.Empty;
        for (var i = 0; i < _opaqueCount; i++)
        {
            CoverOf(ref _opaque[i], in viewProjection, width, height, ref covered);
        }

        for (var i = 0; i < _transparentCount; i++)
        {
            CoverOf(ref _transparent[i], in viewProjection, width, height, ref covered);
        }

        covered = covered.AlignedOut(ScreenRegion.Step).Within(width, height);

        // With the first camera's picture not kept this frame (covered by the blurred still), its picture is free and
        // holds the whole column; the other holds only the covered part, from its corner, so it stays small.
        var picture = _sceneKeptThisFrame ? _overPicture! : _scenePicture!;
        var whole = picture == _scenePicture;
        var (ox, oy) = whole ? (0, 0) : (covered.X0, covered.Y0);
        var (needWidth, needHeight) = whole ? (width, height) : (covered.Width, covered.Height);
        if (!covered.IsEmpty && (picture.Width >= needWidth && picture.Height >= needHeight
            || picture.Ensure(Math.Max(picture.Width, GrownSize(needWidth)), Math.Max(picture.Height, GrownSize(needHeight)))))
        {
            if (whole)
            {
                _sceneChanges.Invalidate();
            }

            var inPicture = new ScreenRect(covered.X0 - ox, covered.Y0 - oy, covered.X1 - ox, covered.Y1 - oy);
            if (_windowShowsScene && !whole)
            {
                // Copying between two pictures of the same samples takes no program, and keeps the bar's own samples.
                var (fromX, fromY) = _sceneOnWindowFrom;
                Rlgl.DrawRenderBatchActive();
                Rlgl.BindFramebuffer(ReadFramebuffer, _scenePicture!.Framebuffer);
                Rlgl.BindFramebuffer(DrawFramebuffer, picture.Framebuffer);
                BlitFramebuffer(fromX + covered.X0, fromY + covered.Y0, fromX + covered.X1, fromY + covered.Y1, inPicture.X0, inPicture.Y0, inPicture.X1, inPicture.Y1, ColorBufferBit);
                Rlgl.DisableFramebuffer();
            }
            else
            {
                CopyFromWindow(picture, covered, inPicture.X0, inPicture.Y0);
            }

            // The camera draws as over the whole column, moved so that the covered part lands in the picture.
            Raylib.BeginTextureMode(picture.Target);
            Rlgl.Viewport(-ox, -oy, width, height);
            BeginScenePass(camera, slice: 0);
            DrawWithin(camera, covered, clear: null, picture, ox, oy);
            EndScenePass();
            Raylib.EndTextureMode();
            CopyToWindow(picture, inPicture, covered.X0, covered.Y0);
        }

        _windowShowsScene = false;
        UiPainter?.DrawCanvasesAfterCamera(camera.Depth);
    }

    /// <summary>Copies <paramref name="rect"/> of the game's column on the window to (<paramref name="toX"/>, <paramref name="toY"/>) of a picture.</summary>
    private void CopyFromWindow(KeptPicture picture, ScreenRect rect, int toX, int toY)
    {
        var x = _viewport?.X ?? 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, picture.Framebuffer);
        BlitFramebuffer(x + rect.X0, rect.Y0, x + rect.X1, rect.Y1, toX, toY, toX + rect.Width, toY + rect.Height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
        _windowCopyMade = true;
    }

    /// <summary>
    /// Makes the first copy from the window into a picture once the title is up (a few pixels, overwritten by the next
    /// use), when no frame needed one yet: the frame that first needs one (the speech bubble over the bar, the shaker's
    /// close-up) then does not stall in the middle of play. The first frames are kept free of it, as they decide how
    /// soon the title shows and answers.
    /// </summary>
    private void WarmUpWindowCopy()
    {
        if (_windowCopyMade || _host.Time.FrameCount < WindowCopyWarmUpFrame || _overPicture == null)
        {
            return;
        }

        const int size = ScreenRegion.Step;
        if ((_overPicture.Width >= size && _overPicture.Height >= size) || _overPicture.Ensure(size, size))
        {
            CopyFromWindow(_overPicture, new ScreenRect(0, 0, size, size), 0, 0);
            UseGameViewport();
        }

        _windowCopyMade = true;
    }

    // A picture for a part of the view grows in steps, so a part that grows a little each frame does not remake it each time.
    private static int GrownSize(int needed) => (needed + 63) / 64 * 64;

    private static void CoverOf(ref DrawItem item, in Matrix4x4 viewProjection, int width, int height, ref ScreenRect covered)
    {
        var bounds = item.Renderer.Bounds;
        item.Rect = ScreenRect.Of(in bounds, in viewProjection, width, height);
        covered.Add(in item.Rect);
    }

    /// <summary>
    /// Draws the collected items into <paramref name="rect"/> of the camera's view only, cleared first; the bound
    /// picture holds the view from (<paramref name="originX"/>, <paramref name="originY"/>) on.
    /// </summary>
    private void DrawWithin(Camera camera, ScreenRect rect, Raylib_cs.Color? clear, KeptPicture picture, int originX = 0, int originY = 0)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X0 - originX, rect.Y0 - originY, rect.Width, rect.Height);
        if (clear is { } color)
        {
            Raylib.ClearBackground(color);
        }
        else
        {
            picture.ClearDepth();
        }

        _redraw = rect;
        _redrawing = true;
        DrawCollected(camera);
        _redrawing = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Copies a part of a picture to (<paramref name="toX"/>, <paramref name="toY"/>) of the game's column, resolving its samples.</summary>
    private void CopyToWindow(KeptPicture picture, ScreenRect rect, int toX, int toY)
    {
        var x = (_viewport?.X ?? 0) + toX;
        if (_resolve != null && picture.ColorIsTexture)
        {
            _resolve.Draw(picture, rect, x, toY);
            UseGameViewport();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(rect.X0, rect.Y0, rect.X1, rect.Y1, x, toY, x + rect.Width, toY + rect.Height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
        UseGameViewport();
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
    }

    /// <summary>Skips a draw that lies wholly outside the part being drawn; it would only be clipped away.</summary>
    private bool OutsideRedraw(in DrawItem item) => _redrawing && !item.Rect.Overlaps(in _redraw);

    private void UnloadScenePictures()
    {
        UnloadCheck();
        _scenePicture?.Unload();
        _scenePicture = null;
        _overPicture?.Unload();
        _overPicture = null;
        _resolve?.Unload();
        _resolve = null;
    }

    /// <summary>What decides the renderer's pixels, for the kept picture; <paramref name="alwaysChanged"/> when they change every frame.</summary>
    private RendererLook LookOf(Renderer renderer, Material material, out bool alwaysChanged)
    {
        alwaysChanged = false;
        object? mesh = null;
        var meshVersion = 0;
        var own = 0;
        long textures = 0;
        Engine.Rendering.Shader fallback;
        switch (renderer)
        {
            case MeshRenderer m:
                mesh = m.Mesh;
                meshVersion = m.Mesh?.Version ?? 0;
                fallback = _litShader;
                break;
            case SpriteRenderer s:
                own = s.Version;
                if (s.Sprite != null)
                {
                    textures += TextureVersion(s.Sprite.Texture, ref alwaysChanged);
                }

                fallback = _spriteShader;
                break;
            default:
                // Particles move with every step.
                alwaysChanged = true;
                fallback = _particleShader;
                break;
        }

        var gpu = ShaderFor(material, fallback);
        alwaysChanged |= gpu.LocTime >= 0;
        if (ShaderOf(gpu, material) is { } properties)
        {
            var block = renderer.BlockValues;
            var values = material.Values;
            for (var i = 0; i < properties.Count; i++)
            {
                var p = properties[i];
                if (p.Type == ShaderPropertyType.Texture
                    && (block.TryGetValue(p.Name, out var value) || values.TryGetValue(p.Name, out value))
                    && value.Texture != null)
                {
                    textures += TextureVersion(value.Texture, ref alwaysChanged);
                }
            }
        }

        return new RendererLook(
            renderer.Transform.LocalToWorld,
            mesh,
            meshVersion,
            material,
            material.Version,
            renderer.BlockVersion,
            own,
            textures,
            renderer is MeshRenderer && renderer.ReceiveShadows,
            renderer.SortingOrder);
    }

    private static long TextureVersion(Texture texture, ref bool alwaysChanged)
    {
        // A picture another camera draws changes whenever it is drawn.
        alwaysChanged |= texture is RenderTexture;
        var content = texture is Engine.Rendering.Texture2D pixels ? pixels.ContentVersion : 0;
        return content + (long)texture.SamplerVersion + (texture.IsDestroyed ? 1L << 40 : 0L);
    }
}
