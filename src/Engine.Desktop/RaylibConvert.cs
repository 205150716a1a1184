using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using RlColor = Raylib_cs.Color;

namespace Barkeep.Engine.Desktop;

/// <summary>
/// Every conversion between the engine's types and the window library's. The engine's matrices act on row
/// vectors (<c>v * M</c>); the library's act on column vectors, so matrices cross over transposed.
/// </summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Color ToEngine(RlColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Matrix4x4 ToRaylib(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    /// <summary>
    /// The GL clip-space projection of <paramref name="camera"/> for camera space with +z forward, with window
    /// depth squeezed into [<paramref name="depthNear"/>, <paramref name="depthFar"/>] (see the renderer's depth slices),
    /// the picture moved by the camera's <see cref="Camera.PictureShift"/>.
    /// </summary>
    public static Matrix4x4 GlProjection(Camera camera, float depthNear = 0f, float depthFar = 1f) =>
        Shifted(GlProjectionUnshifted(camera, depthNear, depthFar), camera.PictureShift * 2f, camera.Aspect);

    /// <summary>
    /// <paramref name="projection"/> moving the picture by <paramref name="shift"/> (clip units of the picture's
    /// height: 2 is one height) and shrinking it by <paramref name="scale"/> about its centre.
    /// </summary>
    public static Matrix4x4 Shifted(Matrix4x4 projection, Vector2 shift, float aspect, Vector2? scale = null)
    {
        var s = scale ?? Vector2.One;
        if (shift == Vector2.Zero && s == Vector2.One)
        {
            return projection;
        }

        // Row vectors: clip' = clip × T, so x' = x·sx + w·tx moves the picture by tx whatever the depth.
        var t = Matrix4x4.Identity;
        t.M11 = s.X;
        t.M22 = s.Y;
        t.M41 = shift.X / MathF.Max(aspect, 1e-4f) * s.X;
        t.M42 = shift.Y * s.Y;
        return projection * t;
    }

    /// <summary>The projection of <see cref="GlProjection"/> without the camera's picture shift.</summary>
    public static Matrix4x4 GlProjectionUnshifted(Camera camera, float depthNear = 0f, float depthFar = 1f)
    {
        var n = camera.NearClipPlane;
        var f = MathF.Max(camera.FarClipPlane, n + 1e-3f);
        Matrix4x4 p;
        if (camera.Orthographic)
        {
            var hh = MathF.Max(camera.OrthographicSize, 1e-4f);
            p = Orthographic(hh * camera.Aspect, hh, n, f);
        }
        else
        {
            var t = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
            p = default;
            p.M11 = t / camera.Aspect;
            p.M22 = t;
            p.M33 = (f + n) / (f - n);
            p.M34 = 1f;
            p.M43 = -2f * f * n / (f - n);
        }

        return SqueezeDepth(p, depthNear, depthFar);
    }

    /// <summary>A GL orthographic projection of a box ±<paramref name="halfWidth"/>, ±<paramref name="halfHeight"/>, z from near to far.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        var p = default(Matrix4x4);
        p.M11 = 1f / halfWidth;
        p.M22 = 1f / halfHeight;
        p.M33 = 2f / (far - near);
        p.M43 = -(far + near) / (far - near);
        p.M44 = 1f;
        return p;
    }

    private static Matrix4x4 SqueezeDepth(Matrix4x4 p, float d0, float d1)
    {
        if (d0 <= 0f && d1 >= 1f)
        {
            return p;
        }

        // Normalised depth z/w in [-1, 1] maps to [2·d0 − 1, 2·d1 − 1]: z' = s·z + t·w.
        var s = d1 - d0;
        var t = d0 + d1 - 1f;
        p.M13 = s * p.M13 + t * p.M14;
        p.M23 = s * p.M23 + t * p.M24;
        p.M33 = s * p.M33 + t * p.M34;
        p.M43 = s * p.M43 + t * p.M44;
        return p;
    }
}
