using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Animation;

/// <summary>Packing of animated values into the four floats that tracks and blends carry.</summary>
internal static class AnimationValues
{
    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToRotation(Vector4 v)
    {
        var q = new Quaternion(v.X, v.Y, v.Z, v.W);
        return q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>A blended flag is on when more than half of the weight says so.</summary>
    public static bool ToBool(Vector4 v) => v.X >= 0.5f;

    /// <summary>Blend from <paramref name="a"/> towards <paramref name="b"/>; rotations take the short way and stay unit length.</summary>
    public static Vector4 Blend(AnimatedValueKind kind, Vector4 a, Vector4 b, float t)
    {
        if (kind == AnimatedValueKind.Rotation)
        {
            if (Vector4.Dot(a, b) < 0f)
            {
                b = -b;
            }

            var v = a + (b - a) * t;
            return v.LengthSquared() < 1e-12f ? b : Vector4.Normalize(v);
        }

        return a + (b - a) * t;
    }
}
