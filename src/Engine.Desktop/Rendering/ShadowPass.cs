using System.Numerics;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using static Barkeep.Engine.Desktop.Rendering.FramebufferBlit;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// Draws the depth of every shadow caster as the key light sees it, into a square map over a cube around the casters
/// (or around the lighting's shadow centre), no larger than the lighting's shadow distance.
/// </summary>
/// <remarks>
/// Casters that stand still are drawn once into a kept map, which each frame's map starts from; only the moving ones
/// are drawn every frame, and nothing at all when none of them moved. What the map changed by is told in
/// <see cref="Change"/>, for the kept picture to draw again where those shadows fall. Only opaque meshes cast, from
/// both sides. A GPU that cannot make the maps draws without shadows from then on.
/// </remarks>
internal sealed class ShadowPass
{
    private readonly GpuShader _depthShader;
    private readonly ShadowMap _shadows;
    private readonly ShadowMap _keptShadows;
    private readonly GpuResources _resources;
    private readonly GameViewport? _viewport;
    private readonly Logger _log;
    private readonly StaticShadowCasters _casters = new();
    private bool _shadowsFailed;

    // Where the frame's map differs from the kept one: the moving casters drawn last time.
    private readonly ShadowMapParts _overKept = new();

    // Where this frame's map differs from the last frame's, in texels.
    private readonly ShadowMapParts _shadowChange = new();

    public ShadowPass(GpuShader depthShader, int resolution, GpuResources resources, GameViewport? viewport, Logger log)
    {
        _depthShader = depthShader;
        _shadows = new ShadowMap(resolution);
        _keptShadows = new ShadowMap(resolution);
        _resources = resources;
        _viewport = viewport;
        _log = log;
        _overKept.Set(ShadowMapRegion.Whole(int.MaxValue));
    }

    /// <summary>The map this frame draws with; inactive when nothing casts or shadows are off.</summary>
    public ShadowMap Map => _shadows;

    /// <summary>Where this frame's map differs from the last frame's, in texels.</summary>
    public ShadowMapParts Change => _shadowChange;

    /// <summary>Draws this frame's map; <paramref name="painter"/> lends its material for the depth draws.</summary>
    public void Render(GraphicsSystem graphics, long frame, ScenePainter painter)
    {
        _shadows.IsActive = false;
        _shadowChange.Clear();
        var light = graphics.Lighting;
        if (!light.Shadows || light.ShadowStrength <= 0f || !_depthShader.IsValid || _shadowsFailed)
        {
            return;
        }

        var renderers = graphics.Renderers;
        var any = false;
        var bounds = default(Bounds);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (CastsShadow(renderers[i]) is { } caster)
            {
                var b = caster.Bounds;
                bounds = any ? bounds.Encapsulate(b) : b;
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        var target = _shadows.Target;
        var kept = _keptShadows.Target;
        if (!_shadows.IsValid || !_keptShadows.IsValid)
        {
            _shadowsFailed = true;
            _log.Error("The shadow map could not be made on this GPU; drawing without shadows.");
            return;
        }

        var maxRadius = MathF.Max(light.ShadowDistance, 0.5f);
        var center = light.ShadowCenter ?? bounds.Center;
        var radius = light.ShadowCenter.HasValue ? maxRadius : Math.Clamp(bounds.Extents.Length(), 0.5f, maxRadius);
        var direction = light.KeyDirection;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = center - direction * (radius * 2f);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, center, up);
        var projection = RaylibConvert.Orthographic(radius, radius, 0.05f, radius * 4f);
        _shadows.LightMatrix = view * projection;
        _shadows.TexelWorldSize = 2f * radius / _shadows.Size;
        _shadows.IsActive = true;

        _casters.BeginFrame(frame, _shadows.LightMatrix);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (CastsShadow(renderers[i]) is { } caster)
            {
                _casters.Track(caster);
            }
        }

        _casters.EndFrame();
        if (!_casters.FrameChanged)
        {
            // Nothing that casts moved: last frame's map still holds.
            return;
        }

        var size = _shadows.Size;
        if (_casters.KeptMapStale)
        {
            DrawCasters(kept, view, projection, renderers, painter, keptOnes: true);
            if (_casters.KeptMapWhole)
            {
                _overKept.Set(ShadowMapRegion.Whole(size));
            }
            else
            {
                // Elsewhere the new kept map holds what the old one did.
                var lightMatrix = _shadows.LightMatrix;
                var left = _casters.Left;
                for (var i = 0; i < left.Count; i++)
                {
                    var b = left[i];
                    var part = ShadowMapRegion.Empty;
                    part.Add(in b, in lightMatrix, size);
                    _overKept.Add(in part);
                }
            }

            _casters.KeptMapDrawn();
        }

        // The map changes where the moving casters were and where they are now.
        _shadowChange.Add(_overKept);

        // The frame's map starts from the kept one (where the moving casters were, the rest already is the kept
        // map); the moving casters are drawn over it, nearer depths winning.
        var restore = _overKept.Bounds;
        restore.X1 = Math.Min(restore.X1, size);
        restore.Y1 = Math.Min(restore.Y1, size);
        if (!restore.IsEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, kept.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            Blit(restore.X0, restore.Y0, restore.X1, restore.Y1, restore.X0, restore.Y0, restore.X1, restore.Y1, DepthBufferBit);
            Rlgl.DisableFramebuffer();
        }

        _overKept.Clear();
        if (_casters.AnyMoving)
        {
            DrawCasters(target, view, projection, renderers, painter, keptOnes: false, clear: false);
            var lightMatrix = _shadows.LightMatrix;
            for (var i = 0; i < renderers.Count; i++)
            {
                if (CastsShadow(renderers[i]) is { } caster && !_casters.IsKept(caster))
                {
                    var b = caster.Bounds;
                    var part = ShadowMapRegion.Empty;
                    part.Add(in b, in lightMatrix, size);
                    _overKept.Add(in part);
                }
            }
        }

        _shadowChange.Add(_overKept);

        _viewport?.UseForDrawing();
    }

    private void DrawCasters(RenderTexture2D target, Matrix4x4 view, Matrix4x4 projection, IReadOnlyList<Renderer> renderers, ScenePainter painter, bool keptOnes, bool clear = true)
    {
        Raylib.BeginTextureMode(target);
        if (clear)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        }

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));

        // Both sides cast: open vessels and thin cards would otherwise let light through their back.
        Rlgl.DisableBackfaceCulling();
        painter.BeginDepthDraws(_depthShader);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (CastsShadow(renderers[i]) is { } caster && _casters.IsKept(caster) == keptOnes && _resources.GetMesh(caster.Mesh!) is { } mesh)
            {
                painter.DrawDepth(mesh, caster.Transform.LocalToWorld);
            }
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static MeshRenderer? CastsShadow(Renderer r) =>
        r is MeshRenderer { Mesh: not null, CastShadows: true } m && m.IsDrawn && !(m.SharedMaterial?.IsTransparent ?? false) ? m : null;

    public void Unload()
    {
        _depthShader.Unload();
        _shadows.Unload();
        _keptShadows.Unload();
    }

    /// <summary>Forgets the maps of a window about to close, whose context frees them.</summary>
    public void Forget()
    {
        _depthShader.Forget();
        _shadows.Forget();
        _keptShadows.Forget();
    }
}
