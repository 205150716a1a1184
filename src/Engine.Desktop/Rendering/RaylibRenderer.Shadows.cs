using System.Numerics;
using System.Runtime.InteropServices;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    private readonly StaticShadowCasters _casters = new();
    private bool _shadowsFailed;

    // Where the frame's map differs from the kept one: the moving casters drawn last time.
    private ShadowMapRegion _overKept = ShadowMapRegion.Whole(int.MaxValue);

    /// <summary>
    /// Draws the depth of every shadow caster as the key light sees it, into a square map over a cube around the
    /// casters (or around the lighting's shadow centre), no larger than the lighting's shadow distance. Casters that
    /// stand still are drawn once into a kept map, which each frame's map starts from; only the moving ones are drawn
    /// every frame, and nothing at all when none of them moved.
    /// </summary>
    private void RenderShadowMap(GraphicsSystem graphics)
    {
        _shadows.IsActive = false;
        _shadowChange = ShadowMapRegion.Empty;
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

        _casters.BeginFrame(_host.Time.FrameCount, _shadows.LightMatrix);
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
            DrawCasters(kept, view, projection, renderers, keptOnes: true);
            _casters.KeptMapDrawn();
            _overKept = ShadowMapRegion.Whole(size);
        }

        // The map changes where the moving casters were and where they are now.
        _shadowChange = _overKept;

        // The frame's map starts from the kept one (where the moving casters were, the rest already is the kept
        // map); the moving casters are drawn over it, nearer depths winning.
        var restore = _overKept;
        restore.X1 = Math.Min(restore.X1, size);
        restore.Y1 = Math.Min(restore.Y1, size);
        if (!restore.IsEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, kept.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            BlitFramebuffer(restore.X0, restore.Y0, restore.X1, restore.Y1, restore.X0, restore.Y0, restore.X1, restore.Y1, DepthBufferBit);
            Rlgl.DisableFramebuffer();
        }

        _overKept = ShadowMapRegion.Empty;
        if (_casters.AnyMoving)
        {
            DrawCasters(target, view, projection, renderers, keptOnes: false, clear: false);
            var lightMatrix = _shadows.LightMatrix;
            for (var i = 0; i < renderers.Count; i++)
            {
                if (CastsShadow(renderers[i]) is { } caster && !_casters.IsKept(caster))
                {
                    var b = caster.Bounds;
                    _overKept.Add(in b, in lightMatrix, size);
                }
            }
        }

        _shadowChange.Add(in _overKept);

        UseGameViewport();
    }

    private void DrawCasters(RenderTexture2D target, Matrix4x4 view, Matrix4x4 projection, IReadOnlyList<Renderer> renderers, bool keptOnes, bool clear = true)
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
        _material.Shader = _depthShader.Shader;
        ClearMaps();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (CastsShadow(renderers[i]) is { } caster && _casters.IsKept(caster) == keptOnes && GetMesh(caster.Mesh!) is { } mesh)
            {
                Raylib.DrawMesh(mesh.Mesh, _material, RaylibConvert.ToRaylib(caster.Transform.LocalToWorld));
            }
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    // The library hands the corners straight to the GL call: first and last texel edge, not a size.
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private MeshRenderer? CastsShadow(Renderer r) =>
        r is MeshRenderer { Mesh: not null, CastShadows: true } m && m.IsDrawn && !(m.SharedMaterial?.IsTransparent ?? false) ? m : null;

    private unsafe void ClearMaps()
    {
        _boundMaterial = null;
        var maps = _material.Maps;
        for (var i = 0; i < 12; i++)
        {
            maps[i].Texture = default;
        }
    }
}
