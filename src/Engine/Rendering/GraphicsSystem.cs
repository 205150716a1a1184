using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// The rendering model of a host (<c>host.Graphics</c>): the cameras in drawing order, the renderers and particle
/// emitters of the active scene, the render target that pixel reads use, and screen-capture requests. It
/// advances the particles once per frame just before drawing; the drawing itself is the backend's.
/// </summary>
/// <remarks>
/// The lists are rebuilt only when the scene changes (a component added, an object removed, another scene), so
/// a steady frame walks them without allocating. Without a window (<see cref="EngineHost.Renderer"/> null) the
/// cameras "draw" by leaving their clear colour in their target, which is what pixel reads then return.
/// </remarks>
public sealed class GraphicsSystem : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _frameCameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private Scene? _scannedScene;
    private int _scannedObjectCount = -1;
    private bool _dirty = true;
    private IGraphicsDevice? _device;

    /// <summary>The GPU side; the headless device until the desktop backend installs its own.</summary>
    public IGraphicsDevice Device
    {
        get => _device ??= new HeadlessGraphicsDevice(this);
        set => _device = value;
    }

    /// <summary>The key, fill and ambient light of the built-in lit shader.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>The render target that pixel reads use (<see cref="ReadPixels"/>); null is the screen.</summary>
    public RenderTexture? ActiveRenderTarget { get; set; }

    /// <summary>
    /// Copies <paramref name="source"/> (pixels from the top-left) of <see cref="ActiveRenderTarget"/> (or the screen)
    /// into <paramref name="into"/> at (<paramref name="destX"/>, <paramref name="destY"/>). Parts that fall outside
    /// either picture are skipped. Call <see cref="Texture2D.Apply"/> to show it.
    /// </summary>
    public void ReadPixels(Texture2D into, Rect source, int destX, int destY) =>
        Device.ReadPixels(ActiveRenderTarget, source, into, destX, destY);

    /// <summary>Frees <paramref name="texture"/>'s GPU copy; the texture is unusable afterwards.</summary>
    public void Destroy(Texture texture)
    {
        if (texture.MarkDestroyed())
        {
            Device.Release(texture);
        }
    }

    /// <summary>Every camera of the active scene (drawn or not), by depth; equal depths keep creation order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            Refresh();
            return _cameras;
        }
    }

    /// <summary>
    /// The cameras whose scenes this frame draws, by depth: the drawn cameras less the screen cameras whose whole
    /// picture is painted over later in the frame (by a later screen camera that clears, or by an opaque UI picture
    /// over the whole screen on a canvas drawn after them). Such a camera still clears its target, and the canvases
    /// drawn after it are still drawn. Made just before drawing.
    /// </summary>
    public IReadOnlyList<Camera> FrameCameras => _frameCameras;

    /// <summary>True when <paramref name="camera"/> is drawn this frame but its picture is painted over (see <see cref="FrameCameras"/>).</summary>
    public bool IsCovered(Camera camera) => camera.IsDrawn && !_frameCameras.Contains(camera);

    /// <summary>Every renderer of the active scene, in creation order (check <see cref="Renderer.IsDrawn"/>).</summary>
    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            Refresh();
            return _renderers;
        }
    }

    /// <summary>Every particle emitter of the active scene.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters
    {
        get
        {
            Refresh();
            return _emitters;
        }
    }

    /// <summary>
    /// The camera that stands for "the" view of the game: the drawn screen camera marked
    /// <see cref="Camera.IsMain"/>, else the drawn screen camera with the lowest depth; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in Cameras)
            {
                if (!camera.IsDrawn || camera.TargetTexture != null)
                {
                    continue;
                }

                if (camera.IsMain)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>The file the current frame is to be captured to, or null.</summary>
    public string? PendingCapturePath { get; private set; }

    /// <summary>What the headless screen holds: the clear colour of the last screen camera that cleared it.</summary>
    public Color HeadlessScreenContent { get; private set; } = Color.Black;

    /// <summary>Tells the model that renderers, cameras or emitters were added or removed.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>
    /// Asks for this frame to be saved as a PNG at <paramref name="path"/> once it is fully drawn, UI included. The
    /// desktop backend writes it at the end of this frame's drawing; a headless host has no picture and writes
    /// nothing (the request is dropped at the end of the frame).
    /// </summary>
    public void RequestCapture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        PendingCapturePath = path;
    }

    /// <summary>Hands the pending capture path to the backend and clears it; null when none was asked for.</summary>
    public string? TakeCaptureRequest()
    {
        var path = PendingCapturePath;
        PendingCapturePath = null;
        return path;
    }

    protected internal override void BeforeDraw(float deltaTime)
    {
        Refresh();
        SortCameras();
        FindFrameCameras();
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Simulate(deltaTime);
        }

        if (Host.Renderer == null)
        {
            DrawHeadless();
        }
    }

    protected internal override void FrameEnd()
    {
        // A headless frame has no picture to save; a desktop renderer has taken its request by now.
        PendingCapturePath = null;
    }

    protected internal override void ObjectRemoved(SceneObject obj) => _dirty = true;

    private void FindFrameCameras()
    {
        _frameCameras.Clear();
        var canvases = Host.UI.Canvases;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.IsDrawn && (camera.TargetTexture != null || !ScreenCover.IsCovered(_cameras, i, canvases, Host.Screen.Width, Host.Screen.Height)))
            {
                _frameCameras.Add(camera);
            }
        }
    }

    private void DrawHeadless()
    {
        foreach (var camera in _cameras)
        {
            if (!camera.IsDrawn || camera.ClearFlags != CameraClearFlags.SolidColor)
            {
                continue;
            }

            if (camera.TargetTexture is { } target)
            {
                target.HeadlessContent = camera.BackgroundColor;
            }
            else
            {
                HeadlessScreenContent = camera.BackgroundColor;
            }
        }
    }

    private void Refresh()
    {
        var scene = Host.ActiveScene;
        if (!_dirty && scene == _scannedScene && scene.Objects.Count == _scannedObjectCount)
        {
            return;
        }

        _dirty = false;
        _scannedScene = scene;
        _scannedObjectCount = scene.Objects.Count;
        _cameras.Clear();
        _renderers.Clear();
        _emitters.Clear();
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed)
            {
                continue;
            }

            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case Camera camera when !camera.IsDestroyed:
                        camera.Sequence = _cameras.Count;
                        _cameras.Add(camera);
                        break;
                    case Renderer renderer when !renderer.IsDestroyed:
                        _renderers.Add(renderer);
                        break;
                    case ParticleEmitter emitter when !emitter.IsDestroyed:
                        _emitters.Add(emitter);
                        break;
                }
            }
        }

        SortCameras();
    }

    private void SortCameras()
    {
        // Insertion sort: stable, allocation-free, and nearly free on the already sorted list of most frames.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_cameras[j], camera))
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = camera;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b) => a.Depth > b.Depth || (a.Depth == b.Depth && a.Sequence > b.Sequence);
}
