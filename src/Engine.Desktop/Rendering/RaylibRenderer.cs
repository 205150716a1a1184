using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's rendering model in the window: a shadow map from the key light, then every camera by depth,
/// the UI canvases after the camera depth they name, and the screen capture when one was asked for.
/// </summary>
/// <remarks>
/// <para>
/// Create it after the window is open and dispose it before the window closes. The work is in its parts: the shadow
/// pass (<see cref="ShadowPass"/>), the cameras' drawing (<see cref="CameraDrawer"/>, <see cref="ScenePainter"/>), the
/// kept picture of the first camera on the window (<see cref="KeptScene"/>, checked by
/// <see cref="KeptPictureCheck"/>) and putting pictures on the window (<see cref="WindowPresenter"/>); GPU copies are
/// made on first use (<see cref="GpuResources"/>), so a steady frame allocates nothing.
/// </para>
/// <para>
/// A camera painted over later in the frame only clears; a camera drawn into a texture, or any camera once the
/// pictures are off, draws straight onto its target; the first window camera that clears its colour draws through the
/// kept picture, and the window cameras after it through the picture of the part they cover.
/// </para>
/// </remarks>
public sealed class RaylibRenderer : IFrameRenderer, IGraphicsDevice, IUiTextureSource, IDisposable
{
    // The frame in which the scene is first drawn into a texture's format (see CameraDrawer.WarmUpTextureTarget):
    // once the title answers presses (its open clip takes some 18 frames), within its first second.
    private const int TextureTargetWarmUpFrame = 30;

    // Its size as a part of the column's: the size changes nothing of what is built, a small one costs little.
    private const int TextureTargetWarmUpDivisor = 15;

    private readonly EngineHost _host;
    private readonly GpuResources _resources;
    private readonly ShadowPass _shadowPass;
    private readonly ScenePainter _painter;
    private readonly CameraDrawer _cameras;
    private readonly KeptPictureCheck _check;
    private readonly KeptScene _kept;
    private readonly WindowPresenter _window;
    private bool _disposed;
    private bool _drawnOnce;

    /// <param name="host">The engine whose scene is drawn.</param>
    /// <param name="viewport">The part of the window the game is drawn in; null draws on the whole window.</param>
    public RaylibRenderer(EngineHost host, GameViewport? viewport = null)
    {
        _host = host;
        var log = host.Logger;
        var material = Raylib.LoadMaterialDefault();
        _resources = new GpuResources(log, material.Shader);
        var depthShader = GpuShader.Compile(Engine.Rendering.Shader.Find("shadow_depth", host.AssetsFolder), log);
        _shadowPass = new ShadowPass(depthShader, host.Graphics.Lighting.ShadowResolution, _resources, viewport, log);
        _painter = new ScenePainter(host, material, _resources, _shadowPass.Map);
        _cameras = new CameraDrawer(host, _resources, _painter, viewport);
        _window = new WindowPresenter(viewport, log);
        _check = new KeptPictureCheck(log);
        _kept = new KeptScene(host, _cameras, _shadowPass, _window, _check);
    }

    /// <summary>Draws the UI canvases between and after the cameras; null draws no UI.</summary>
    public IUiPainter? UiPainter { get; set; }

    /// <summary>Where the last capture was written, or null.</summary>
    public string? LastCapturePath => _window.LastCapturePath;

    /// <summary>
    /// Keeps the picture of the first camera on the window from frame to frame and draws again only where something
    /// moved or changed, or a moving shadow falls; the rest is the last frame's. On by default; off, the picture is
    /// drawn whole every frame (the same picture, at the full cost).
    /// </summary>
    public bool KeepsStillScene
    {
        get => _kept.KeepsStillScene;
        set => _kept.KeepsStillScene = value;
    }

    /// <summary>Pixels of the kept picture drawn in the last frame, and its size; both 0 when none was drawn.</summary>
    public (long Redrawn, long Whole) LastKeptRedraw => _kept.LastKeptRedraw;

    /// <summary>
    /// Draws the kept camera's picture whole as well, every frame, and compares it with the kept one pixel by pixel,
    /// logging every frame where they differ. A check of the kept picture, at several times the cost of a frame.
    /// </summary>
    public bool ChecksKeptPicture
    {
        get => _check.IsOn;
        set => _check.IsOn = value;
    }

    /// <summary>Frames checked, and those whose kept picture differed from the whole one.</summary>
    public (int Checked, int Differing) KeptPictureCheck => _check.Counts;

    public void Render(EngineHost host)
    {
        var graphics = host.Graphics;
        var cameras = graphics.Cameras;
        var ui = UiPainter;
        if (!_drawnOnce)
        {
            // On a first launch the workers are building this frame's programs side by side; building them here
            // again, one after another, would take longer than waiting for them.
            _drawnOnce = true;
            ProgramWarmUp.WaitForFirstFrame(TimeSpan.FromMilliseconds(500));
        }

        Raylib.BeginDrawing();
        _window.UseGameViewport();
        _cameras.ResetScreenSlice();
        if (!FirstScreenCameraClears(cameras))
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

        _shadowPass.Render(graphics, _host.Time.FrameCount, _painter);
        _kept.BeginFrame();
        var pictures = _kept.HasScenePictures();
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
            var drawScene = ui == null || !graphics.IsCovered(camera);
            var first = firstOnWindow && camera.TargetTexture == null;
            firstOnWindow &= camera.TargetTexture != null;
            if (!pictures || camera.TargetTexture != null || !drawScene)
            {
                _kept.WindowDrawnOver();
                _cameras.DrawCamera(camera, graphics, ui, drawUi: true, drawScene: drawScene);
            }
            else if (first && camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                _kept.DrawFirstWindowCamera(camera, graphics, ui);
            }
            else
            {
                _kept.DrawLaterWindowCamera(camera, graphics, ui);
            }

            pictures = pictures && _kept.ScenePicture != null;
        }

        _kept.EndFrame();
        if (_host.Time.FrameCount == TextureTargetWarmUpFrame && FirstWindowCamera(cameras) is { } scene)
        {
            _cameras.WarmUpTextureTarget(scene, graphics, _window.ColumnWidth / TextureTargetWarmUpDivisor, _window.ColumnHeight / TextureTargetWarmUpDivisor);
        }

        ui?.DrawRemainingCanvases();
        if (ui != null)
        {
            FocusRingPainter.Draw(host);
        }

        _window.PaintSideBars();
        var capture = graphics.TakeCaptureRequest();
        if (capture != null)
        {
            _window.Capture(capture);
        }

        Raylib.EndDrawing();
    }

    private static Camera? FirstWindowCamera(IReadOnlyList<Camera> cameras)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsDrawn && cameras[i].TargetTexture == null)
            {
                return cameras[i];
            }
        }

        return null;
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

        _kept.WindowDrawnOver();
        _cameras.DrawCamera(camera, _host.Graphics, UiPainter, drawUi: false, drawScene: true);
    }

    public bool TryGetTexture(Texture texture, out RlTexture gpuTexture, out bool flipY) => _resources.TryGetTexture(texture, out gpuTexture, out flipY);

    /// <remarks>
    /// A render texture holds what its cameras drew this frame or before. The screen is read from the buffer being
    /// drawn, which between frames holds the last picture on the drivers we run on (Mesa, and the common desktop ones);
    /// the screen the game knows is the game's column of the window.
    /// </remarks>
    public void ReadPixels(RenderTexture? target, Rect source, Engine.Rendering.Texture2D destination, int destX, int destY)
    {
        if (!_disposed)
        {
            _resources.ReadPixels(target, source, destination, destX, destY, _window.ColumnX);
        }
    }

    // After the window closed there is nothing left to free (the context took it along).
    public void Release(Texture texture)
    {
        if (!_disposed)
        {
            _resources.Release(texture);
        }
    }

    public void Release(Engine.Rendering.Mesh mesh)
    {
        if (!_disposed)
        {
            _resources.Release(mesh);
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
        _check.Report();
        UiPainter?.Dispose();
        UiPainter = null;
        _resources.Dispose(freeGpuCopies);
        if (freeGpuCopies)
        {
            _shadowPass.Unload();
            _kept.UnloadScenePictures();
            _resources.UnloadWhite();
        }
        else
        {
            _shadowPass.Forget();
            _kept.Forget();
        }
    }
}
