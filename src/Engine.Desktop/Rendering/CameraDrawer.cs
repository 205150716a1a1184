using System.Numerics;
using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Rendering;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Draws cameras: each one's clear, then its opaque renderers (by render queue and material, nearer first within one),
/// then the see-through ones back to front, on the window or into the camera's target texture.
/// </summary>
/// <remarks>
/// A camera that clears only depth draws in a nearer slice of the depth range than the cameras before it on the same
/// target, which has the same effect as clearing the depth buffer while keeping the picture. A camera drawn with its
/// scene left out (covered later in the frame) still clears depth, so the cameras after it find what they expect.
/// Meshes wholly outside the view are left out; while a part of a picture is drawn again, so is every draw wholly
/// outside that part, which the scissor would only clip away.
/// </remarks>
internal sealed class CameraDrawer
{
    private const int DepthSlices = 4;

    private readonly EngineHost _host;
    private readonly GpuResources _resources;
    private readonly ScenePainter _painter;
    private readonly GameViewport? _viewport;
    private DrawItem[] _opaque = new DrawItem[64];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount;
    private int _transparentCount;
    private int _screenSlice;

    // The part of a picture drawn in this pass; draws wholly outside it are left out.
    private ScreenRect _redraw;
    private bool _redrawing;

    public CameraDrawer(EngineHost host, GpuResources resources, ScenePainter painter, GameViewport? viewport)
    {
        _host = host;
        _resources = resources;
        _painter = painter;
        _viewport = viewport;
    }

    /// <summary>The opaque items collected last, in drawing order.</summary>
    public Span<DrawItem> Opaque => _opaque.AsSpan(0, _opaqueCount);

    /// <summary>The see-through items collected last, in drawing order.</summary>
    public Span<DrawItem> Transparent => _transparent.AsSpan(0, _transparentCount);

    /// <summary>Starts the window's depth over: the next camera on it draws in the farthest slice.</summary>
    public void ResetScreenSlice() => _screenSlice = 0;

    /// <summary>Draws one camera straight onto its target: its clear, its scene unless left out, then on the window the UI after it.</summary>
    public void DrawCamera(Camera camera, GraphicsSystem graphics, IUiPainter? ui, bool drawUi, bool drawScene)
    {
        var target = camera.TargetTexture;
        GpuTexture? gpuTarget = null;
        if (target != null)
        {
            gpuTarget = _resources.GetTexture(target);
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
            _viewport?.UseForDrawing();
        }
        else if (drawUi)
        {
            ui?.DrawCanvasesAfterCamera(camera.Depth);
        }
    }

    /// <summary>
    /// Draws <paramref name="camera"/> once into a small scratch texture of the format cameras drawn into textures
    /// take, and throws it away. The software renderer builds a program's machine code anew for every target format it
    /// first draws into; done while the title comes up, the still of the bar taken later (the backdrop of mixing)
    /// finds them built.
    /// </summary>
    public void WarmUpTextureTarget(Camera camera, GraphicsSystem graphics, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(Math.Max(width, 1), Math.Max(height, 1));
        if (target.Id == 0)
        {
            return;
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        DrawScene(camera, graphics, slice: 0);
        Raylib.EndTextureMode();
        _viewport?.UseForDrawing();
        Raylib.UnloadRenderTexture(target);
    }

    private void DrawScene(Camera camera, GraphicsSystem graphics, int slice)
    {
        BeginScenePass(camera, slice);
        CollectDrawItems(camera, graphics);
        DrawCollected(camera);
        EndScenePass();
    }

    public void BeginScenePass(Camera camera, int slice, Vector2? pictureScale = null)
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
        _painter.BeginPass();
    }

    private void DrawCollected(Camera camera)
    {
        for (var i = 0; i < _opaqueCount; i++)
        {
            if (!OutsideRedraw(in _opaque[i]))
            {
                _painter.Draw(in _opaque[i], camera);
            }
        }

        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++)
        {
            if (!OutsideRedraw(in _transparent[i]))
            {
                _painter.Draw(in _transparent[i], camera);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public static void EndScenePass()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// Collects what <paramref name="camera"/> draws this pass, leaving out meshes wholly outside the picture: the
    /// kept picture (whose changes <paramref name="changes"/> tracks) is drawn <paramref name="pictureScale"/> smaller about its centre, over a margin beyond the view;
    /// other pictures are moved by the camera's shake.
    /// </summary>
    public void CollectDrawItems(Camera camera, GraphicsSystem graphics, SceneChangeTracker? changes = null, Vector2? pictureScale = null)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        var renderers = graphics.Renderers;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var clipTransform = pictureScale is { } scale
            ? RaylibConvert.Shifted(Matrix4x4.Identity, Vector2.Zero, camera.Aspect, scale)
            : RaylibConvert.Shifted(Matrix4x4.Identity, camera.PictureShift * 2f, camera.Aspect);
        var view = ViewFrustum.Of(camera, in clipTransform);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || !camera.DrawsLayer(r.SceneObject.Layer))
            {
                continue;
            }

            if (r is MeshRenderer { Mesh: null } || r is ParticleRenderer { Emitter: null or { ParticleCount: 0 } })
            {
                continue;
            }

            // A mesh wholly outside the view would only cost its vertices and the clipping.
            var bounds = r.Bounds;
            if (r is MeshRenderer && !view.MaySee(in bounds))
            {
                continue;
            }

            var material = r.SharedMaterial ?? _painter.DefaultMaterial;
            var item = new DrawItem
            {
                Renderer = r,
                Material = material,
                Queue = material.RenderQueue,
                Batch = DrawItem.BatchOf(material),
                Depth = Vector3.Dot(bounds.Center - eye, forward),
                SortingOrder = r.SortingOrder,
            };

            if (changes != null)
            {
                var look = _painter.LookOf(r, material, out var alwaysChanged);
                item.Rect = changes.Track(r, in bounds, in look, alwaysChanged);
            }

            // Sprites and particles always blend; meshes blend when their material is see-through.
            if (r is MeshRenderer && !material.IsTransparent)
            {
                Insert(ref _opaque, ref _opaqueCount, item, transparent: false);
            }
            else
            {
                Insert(ref _transparent, ref _transparentCount, item, transparent: true);
            }
        }
    }

    // Insertion keeps equal items in scene order and is close to free on the nearly sorted lists of most frames.
    private static void Insert(ref DrawItem[] items, ref int count, in DrawItem item, bool transparent)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var j = count - 1;
        while (j >= 0 && (transparent ? DrawItem.TransparentAfter(in items[j], in item) : DrawItem.OpaqueAfter(in items[j], in item)))
        {
            items[j + 1] = items[j];
            j--;
        }

        items[j + 1] = item;
        count++;
    }

    /// <summary>
    /// Draws the collected items into <paramref name="rect"/> of the camera's view only, cleared first; the bound
    /// picture holds the view from (<paramref name="originX"/>, <paramref name="originY"/>) on.
    /// </summary>
    public void DrawWithin(Camera camera, ScreenRect rect, Raylib_cs.Color? clear, KeptPicture picture, int originX = 0, int originY = 0)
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

    /// <summary>Skips a draw that lies wholly outside the part being drawn; it would only be clipped away.</summary>
    private bool OutsideRedraw(in DrawItem item) => _redrawing && !item.Rect.Overlaps(in _redraw);
}
