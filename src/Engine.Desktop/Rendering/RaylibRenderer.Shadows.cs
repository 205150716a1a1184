using System.Numerics;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private bool _shadowsFailed;

    /// <summary>
    /// Draws the depth of every shadow caster as the key light sees it, into a square map over a cube around the
    /// casters (or around the lighting's shadow centre), no larger than the lighting's shadow distance.
    /// </summary>
    private void RenderShadowMap(GraphicsSystem graphics)
    {
        _shadows.IsActive = false;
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
        if (!_shadows.IsValid)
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

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));

        // Both sides cast: open vessels and thin cards would otherwise let light through their back.
        Rlgl.DisableBackfaceCulling();
        _material.Shader = _depthShader.Shader;
        ClearMaps();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (CastsShadow(renderers[i]) is { } caster && GetMesh(caster.Mesh!) is { } mesh)
            {
                Raylib.DrawMesh(mesh.Mesh, _material, RaylibConvert.ToRaylib(caster.Transform.LocalToWorld));
            }
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        UseGameViewport();
        _shadows.IsActive = true;
    }

    private MeshRenderer? CastsShadow(Renderer r) =>
        r is MeshRenderer { Mesh: not null, CastShadows: true } m && m.IsDrawn && !(m.SharedMaterial?.IsTransparent ?? false) ? m : null;

    private unsafe void ClearMaps()
    {
        var maps = _material.Maps;
        for (var i = 0; i < 12; i++)
        {
            maps[i].Texture = default;
        }
    }
}
