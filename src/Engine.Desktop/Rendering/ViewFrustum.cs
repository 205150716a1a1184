using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>The six planes around what a camera sees, to leave out meshes that lie wholly outside its view.</summary>
internal struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>
    /// The frustum of <paramref name="camera"/> as it stands now, its picture moved and scaled by
    /// <paramref name="clipTransform"/> (clip space to clip space, row vectors) as the renderer draws it: a kept
    /// picture drawn larger than the view sees more than the camera does.
    /// </summary>
    public static ViewFrustum Of(Camera camera, in Matrix4x4 clipTransform)
    {
        // Row vectors: clip = world × M, so each plane is a column of M; depth runs from 0 (near) to 1 (far).
        var m = camera.ViewMatrix * camera.ProjectionMatrix * clipTransform;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum { _left = w + x, _right = w - x, _bottom = w + y, _top = w - y, _near = z, _far = w - z };
    }

    /// <summary>False when <paramref name="bounds"/> lies wholly on the outer side of one of the planes.</summary>
    public readonly bool MaySee(in Bounds bounds) =>
        Inside(_left, bounds) && Inside(_right, bounds) && Inside(_bottom, bounds) && Inside(_top, bounds) && Inside(_near, bounds) && Inside(_far, bounds);

    private static bool Inside(Vector4 plane, in Bounds b)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + plane.W + reach >= 0f;
    }
}
