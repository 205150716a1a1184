using System.Numerics;
using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's rendering model in the window: a shadow map from the key light, then every camera by depth
/// (its clear, opaque renderers, then transparent ones back to front), the UI canvases after the camera depth they
/// name, and the screen capture when one was asked for.
/// </summary>
/// <remarks>
/// <para>
/// Create it after the window is open and dispose it before the window closes. GPU copies of meshes, textures and
/// shaders are made on first use and refreshed only when their engine side changes, so a steady frame allocates
/// nothing.
/// </para>
/// <para>
/// A camera that clears only depth draws its scene in a nearer slice of the depth range than the cameras before it
/// on the same target, which has the same effect as clearing the depth buffer while keeping the picture.
/// </para>
/// </remarks>
public sealed unsafe partial class RaylibRenderer : IFrameRenderer, IGraphicsDevice, IUiTextureSource, IDisposable
{
    private const int DepthSlices = 4;

    private readonly EngineHost _host;
    private readonly Logger _log;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    private readonly List<GpuShader> _shaders = new();
    private readonly Engine.Rendering.Material _defaultMaterial;
    private readonly Engine.Rendering.Shader _litShader;
    private readonly Engine.Rendering.Shader _particleShader;
    private readonly Engine.Rendering.Shader _spriteShader;
    private readonly GpuShader _depthShader;
    private readonly GpuShader _libraryShader;
    private readonly ShadowMap _shadows;
    private readonly ShadowMap _keptShadows;
    private readonly RlTexture _white;
    private readonly GameViewport? _viewport;
    private RlMaterial _material;
    private DrawItem[] _opaque = new DrawItem[64];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _pass;
    private int _screenSlice;
    private bool _disposed;

    /// <param name="host">The engine whose scene is drawn.</param>
    /// <param name="viewport">The part of the window the game is drawn in; null draws on the whole window.</param>
    public RaylibRenderer(EngineHost host, GameViewport? viewport = null)
    {
        _host = host;
        _viewport = viewport;
        _log = host.Logger;
        _material = Raylib.LoadMaterialDefault();
        var pixel = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
        _libraryShader = new GpuShader { Shader = _material.Shader, IsValid = true };
        _litShader = Engine.Rendering.Shader.Find("lit", host.AssetsFolder);
        _particleShader = Engine.Rendering.Shader.Find("particle", host.AssetsFolder);
        _spriteShader = Engine.Rendering.Shader.Find("sprite", host.AssetsFolder);
        _defaultMaterial = new Engine.Rendering.Material(_litShader) { Name = "Default" };
        _depthShader = GpuShader.Compile(Engine.Rendering.Shader.Find("shadow_depth", host.AssetsFolder), _log);
        _shadows = new ShadowMap(host.Graphics.Lighting.ShadowResolution);
        _keptShadows = new ShadowMap(host.Graphics.Lighting.ShadowResolution);
    }

    /// <summary>Draws the UI canvases between and after the cameras; null draws no UI.</summary>
    public IUiPainter? UiPainter { get; set; }

    /// <summary>Where the last capture was written, or null.</summary>
    public string? LastCapturePath { get; private set; }

    public void Render(EngineHost host)
    {
        var graphics = host.Graphics;
        var cameras = graphics.Cameras;
        Raylib.BeginDrawing();
        UseGameViewport();
        _screenSlice = 0;
        if (!FirstScreenCameraClears(cameras))
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

        RenderShadowMap(graphics);
        _sceneKeptThisFrame = false;
        _windowShowsScene = false;
        var pictures = HasScenePictures();
        var firstOnWindow = true;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsDrawn)
            {
                continue;
            }

            // A camera painted over later in the frame only clears, so the cameras after it find the depth they
            // expect; without a painter nothing of the UI that covers it would be drawn.
            var drawScene = UiPainter == null || !graphics.IsCovered(camera);
            var first = firstOnWindow && camera.TargetTexture == null;
            firstOnWindow &= camera.TargetTexture != null;
            if (!pictures || camera.TargetTexture != null || !drawScene)
            {
                DrawCamera(camera, graphics, drawUi: true, drawScene: drawScene);
            }
            else if (first && camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                DrawFirstWindowCamera(camera, graphics);
            }
            else
            {
                DrawLaterWindowCamera(camera, graphics);
            }

            pictures = pictures && _scenePicture != null;
        }

        if (!_sceneKeptThisFrame)
        {
            LastKeptRedraw = default;
        }

        if (pictures)
        {
            WarmUpWindowCopy();
        }

        UiPainter?.DrawRemainingCanvases();
        if (UiPainter != null)
        {
            UI.FocusRingPainter.Draw(host);
        }

        PaintSideBars();
        var capture = graphics.TakeCaptureRequest();
        if (capture != null)
        {
            Capture(capture);
        }

        Raylib.EndDrawing();
    }

    private static bool FirstScreenCameraClears(IReadOnlyList<Camera> cameras)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsDrawn && c.TargetTexture == null)
            {
                return c.ClearFlags == CameraClearFlags.SolidColor;
            }
        }

        return false;
    }

    /// <summary>Draws one camera now, outside the frame, with the shadow map of the last frame and no UI.</summary>
    public void RenderCamera(Camera camera)
    {
        if (_disposed || camera.IsDestroyed)
        {
            return;
        }

        DrawCamera(camera, _host.Graphics, drawUi: false, drawScene: true);
    }

    private void DrawCamera(Camera camera, GraphicsSystem graphics, bool drawUi, bool drawScene)
    {
        _windowShowsScene = false;
        var target = camera.TargetTexture;
        GpuTexture? gpuTarget = null;
        if (target != null)
        {
            gpuTarget = GetTexture(target);
            if (gpuTarget == null)
            {
                return;
            }

            Raylib.BeginTextureMode(gpuTarget.Target);
            if (gpuTarget.SliceFrame != _host.Time.FrameCount)
            {
                gpuTarget.SliceFrame = _host.Time.FrameCount;
                gpuTarget.DepthSlice = 0;
            }
        }

        ref var slice = ref gpuTarget != null ? ref gpuTarget.DepthSlice : ref _screenSlice;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                // A covered camera's colour is painted over anyway; the depth is what the cameras after it need.
                Rlgl.ColorMask(drawScene, drawScene, drawScene, drawScene);
                Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
                Rlgl.ColorMask(true, true, true, true);
                slice = 0;
                break;
            case CameraClearFlags.DepthOnly:
                slice = Math.Min(slice + 1, DepthSlices - 1);
                break;
        }

        if (drawScene)
        {
            DrawScene(camera, graphics, slice);
        }

        if (gpuTarget != null)
        {
            Raylib.EndTextureMode();
            UseGameViewport();
        }
        else if (drawUi)
        {
            UiPainter?.DrawCanvasesAfterCamera(camera.Depth);
        }
    }

    private void DrawScene(Camera camera, GraphicsSystem graphics, int slice)
    {
        BeginScenePass(camera, slice);
        CollectDrawItems(camera, graphics);
        DrawCollected(camera);
        EndScenePass();
    }

    private void BeginScenePass(Camera camera, int slice, Vector2? pictureScale = null)
    {
        var nearDepth = 1f - (slice + 1f) / DepthSlices;
        var farDepth = 1f - (float)slice / DepthSlices;
        var projection = pictureScale is { } scale
            ? RaylibConvert.Shifted(RaylibConvert.GlProjectionUnshifted(camera, nearDepth, farDepth), Vector2.Zero, camera.Aspect, scale)
            : RaylibConvert.GlProjection(camera, nearDepth, farDepth);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.ViewMatrix));

        // Front faces wind clockwise on screen, which GL calls back faces.
        Rlgl.SetCullFace(0);
        _pass++;
        _boundMaterial = null;
    }

    private void DrawCollected(Camera camera)
    {
        for (var i = 0; i < _opaqueCount; i++)
        {
            Draw(in _opaque[i], camera);
        }

        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++)
        {
            Draw(in _transparent[i], camera);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void EndScenePass()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private void UseGameViewport() => _viewport?.UseForDrawing();

    /// <summary>Clears the window outside the game's column; camera clears reach the whole window, so this comes last.</summary>
    private void PaintSideBars()
    {
        if (_viewport is not { IsPillarboxed: true } v)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, v.WindowWidth, v.Height);
        Rlgl.EnableScissorTest();
        var bar = RaylibConvert.ToRaylib(v.SideBarColor);
        Rlgl.Scissor(0, 0, v.X, v.Height);
        Raylib.ClearBackground(bar);
        var right = v.X + v.Width;
        Rlgl.Scissor(right, 0, v.WindowWidth - right, v.Height);
        Raylib.ClearBackground(bar);
        Rlgl.DisableScissorTest();
        UseGameViewport();
    }

    private void Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var image = Raylib.LoadImageFromScreen();
            var ok = ExportByRename(image, path, folder);
            Raylib.UnloadImage(image);
            if (ok)
            {
                LastCapturePath = path;
                _log.Info($"Screen captured to {path}");
            }
            else
            {
                _log.Error($"Could not write the screen capture to {path}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Could not write the screen capture to {path}: {ex.Message}");
        }
    }

    // Written under a fresh name beside the target, then renamed into place: a rename replaces a link planted at the
    // name instead of writing through it to wherever it points.
    private static bool ExportByRename(Raylib_cs.Image image, string path, string? folder)
    {
        var temp = Path.Combine(folder ?? "", $".{Path.GetFileNameWithoutExtension(path)}.{Guid.NewGuid():N}{Path.GetExtension(path)}");
        try
        {
            if (!Raylib.ExportImage(image, temp))
            {
                return false;
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        finally
        {
            File.Delete(temp);
        }
    }

    public void Dispose() => Dispose(freeGpuCopies: true);

    /// <summary>
    /// Disposes the renderer of a window about to close: closing it ends the GL context, which frees every GPU copy
    /// at once, so they are forgotten rather than freed one by one (a few milliseconds on the way out of the game).
    /// </summary>
    internal void DisposeWithWindow() => Dispose(freeGpuCopies: false);

    private void Dispose(bool freeGpuCopies)
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        ReportCheck();
        UiPainter?.Dispose();
        UiPainter = null;
        foreach (var m in _meshes)
        {
            if (freeGpuCopies)
            {
                m.Unload();
            }
            else
            {
                m.Forget();
            }
        }

        foreach (var t in _textures)
        {
            if (freeGpuCopies)
            {
                t.Unload();
            }
            else
            {
                t.Forget();
            }
        }

        foreach (var s in _shaders)
        {
            if (freeGpuCopies)
            {
                s.Unload();
            }
            else
            {
                s.Forget();
            }
        }

        if (freeGpuCopies)
        {
            _depthShader.Unload();
            _shadows.Unload();
            _keptShadows.Unload();
            UnloadScenePictures();
            Raylib.UnloadTexture(_white);
        }
        else
        {
            _depthShader.Forget();
            _shadows.Forget();
            _keptShadows.Forget();
            _scenePicture?.Forget();
            _overPicture?.Forget();
        }

        _meshes.Clear();
        _textures.Clear();
        _shaders.Clear();
    }
}
