using System.Numerics;

namespace Barkeep.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>A box of <paramref name="size"/> centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var (u, v) = FaceAxes(n);
            var first = -1;
            for (var j = 0; j < 2; j++)
            {
                for (var i = 0; i < 2; i++)
                {
                    var p = (n + u * (i * 2 - 1) + v * (j * 2 - 1)) * h;
                    var index = b.Add(p, n, new Vector2(i, 1 - j));
                    if (first < 0)
                    {
                        first = index;
                    }
                }
            }

            b.Grid(first, 2, 2);
        }

        return b.Build("Box");
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/>;
    /// <paramref name="segments"/> steps per eighth of a turn of each rounding.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        segments = Math.Max(1, segments);
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

        // Along each face axis: the rounding from the seam with the next face (45°) down to the flat part,
        // the flat part, then the rounding up to the other seam. Neighbouring faces meet with equal positions
        // and normals, so the surface is smooth across the seams.
        var count = 2 * segments + 2;
        Span<float> side = stackalloc float[count];
        Span<float> slope = stackalloc float[count];
        for (var k = 0; k < count; k++)
        {
            if (k <= segments)
            {
                side[k] = -1f;
                slope[k] = -MathF.Tan(MathF.PI / 4f * (segments - k) / segments);
            }
            else
            {
                side[k] = 1f;
                slope[k] = MathF.Tan(MathF.PI / 4f * (k - segments - 1) / segments);
            }
        }

        foreach (var n in axes)
        {
            var (u, v) = FaceAxes(n);
            var hn = Vector3.Dot(Abs(n), h);
            var hu = Vector3.Dot(Abs(u), h);
            var hv = Vector3.Dot(Abs(v), h);
            var first = -1;
            for (var j = 0; j < count; j++)
            {
                for (var i = 0; i < count; i++)
                {
                    var dir = Vector3.Normalize(n + u * slope[i] + v * slope[j]);
                    var inner = n * (hn - radius) + u * (side[i] * (hu - radius)) + v * (side[j] * (hv - radius));
                    var p = inner + dir * radius;
                    var uv = new Vector2(0.5f + Vector3.Dot(p, u) / (2f * hu), 0.5f - Vector3.Dot(p, v) / (2f * hv));
                    var index = b.Add(p, dir, uv);
                    if (first < 0)
                    {
                        first = index;
                    }
                }
            }

            b.Grid(first, count, count);
        }

        return b.Build("RoundedBox");
    }

    /// <summary>
    /// An upright cylinder centred on the origin; each end is closed with a flat cap or left open
    /// (an open top makes a glass).
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32, bool capTop = true, bool capBottom = true) =>
        Frustum(radius, radius, height, segments, capTop, capBottom, "Cylinder");

    /// <summary>An upright cone centred on the origin with its tip up, its base closed or open.</summary>
    public static Mesh Cone(float radius, float height, int segments = 32, bool capBase = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var hy = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var am = (a0 + a1) * 0.5f;
            var b0 = b.Add(new Vector3(MathF.Cos(a0) * radius, -hy, MathF.Sin(a0) * radius), SlantNormal(a0, radius, height), new Vector2((float)i / segments, 1f));
            var b1 = b.Add(new Vector3(MathF.Cos(a1) * radius, -hy, MathF.Sin(a1) * radius), SlantNormal(a1, radius, height), new Vector2((float)(i + 1) / segments, 1f));
            var tip = b.Add(new Vector3(0f, hy, 0f), SlantNormal(am, radius, height), new Vector2((i + 0.5f) / segments, 0f));
            b.Triangle(b0, b1, tip);
        }

        if (capBase)
        {
            Cap(b, radius, -hy, -Vector3.UnitY, segments);
        }

        return b.Build("Cone");
    }

    /// <summary>A sphere centred on the origin; <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 32, int rings = 16) => Capsule(radius, 2f * radius, segments, rings, "Sphere");

    /// <summary>
    /// An upright capsule centred on the origin: a cylinder of <paramref name="radius"/> with half-sphere ends,
    /// <paramref name="height"/> tall in all (at least twice the radius).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 32, int rings = 16) => Capsule(radius, height, segments, rings, "Capsule");

    /// <summary>A ring lying in the x–z plane around the origin.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 48, int sides = 24)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        var first = -1;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var center = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * majorRadius;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (var j = 0; j <= sides; j++)
            {
                var t = MathF.Tau * j / sides;
                var n = outward * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                var index = b.Add(center + n * minorRadius, n, new Vector2((float)i / segments, (float)j / sides));
                if (first < 0)
                {
                    first = index;
                }
            }
        }

        b.Grid(first, sides + 1, segments + 1);
        return b.Build("Torus");
    }

    /// <summary>A flat rectangle in the x–z plane facing up, centred on the origin, split into a grid.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        var first = -1;
        for (var j = 0; j <= subdivisions; j++)
        {
            for (var i = 0; i <= subdivisions; i++)
            {
                var u = (float)i / subdivisions;
                var v = (float)j / subdivisions;
                var index = b.Add(new Vector3((u - 0.5f) * width, 0f, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
                if (first < 0)
                {
                    first = index;
                }
            }
        }

        b.Grid(first, subdivisions + 1, subdivisions + 1);
        return b.Build("Plane");
    }

    private static Mesh Capsule(float radius, float height, int segments, int rings, string name)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1));
        var half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        var first = -1;
        var rows = 0;

        // Rows from the top pole to the bottom one; the equator row is doubled when the halves move apart.
        for (var r = 0; r <= rings; r++)
        {
            var passes = r == rings / 2 && half > 0f ? 2 : 1;
            for (var pass = 0; pass < passes; pass++)
            {
                var polar = MathF.PI * r / rings;
                var y = MathF.Cos(polar);
                var ring = MathF.Sin(polar);
                var offset = r < rings / 2 || (r == rings / 2 && pass == 0) ? half : -half;
                var vCoord = (radius - y * radius + (half - offset)) / (2f * (radius + half));
                for (var s = 0; s <= segments; s++)
                {
                    var a = MathF.Tau * s / segments;
                    var n = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
                    var index = b.Add(n * radius + new Vector3(0f, offset, 0f), n, new Vector2((float)s / segments, vCoord));
                    if (first < 0)
                    {
                        first = index;
                    }
                }

                rows++;
            }
        }

        b.Grid(first, segments + 1, rows);
        return b.Build(name);
    }

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, bool capTop, bool capBottom, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var hy = height * 0.5f;
        var first = -1;
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (var row = 0; row < 2; row++)
        {
            var y = row == 0 ? hy : -hy;
            var r = row == 0 ? topRadius : bottomRadius;
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Cos(a), slope, MathF.Sin(a));
                var index = b.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), n, new Vector2((float)s / segments, row));
                if (first < 0)
                {
                    first = index;
                }
            }
        }

        b.Grid(first, segments + 1, 2);
        if (capTop)
        {
            Cap(b, topRadius, hy, Vector3.UnitY, segments);
        }

        if (capBottom)
        {
            Cap(b, bottomRadius, -hy, -Vector3.UnitY, segments);
        }

        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        var center = b.Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = -1;
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var c = MathF.Cos(a);
            var d = MathF.Sin(a);
            var index = b.Add(new Vector3(c * radius, y, d * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f - d * 0.5f));
            if (first < 0)
            {
                first = index;
            }
        }

        for (var s = 0; s < segments; s++)
        {
            b.Triangle(center, first + s, first + s + 1);
        }
    }

    private static Vector3 SlantNormal(float angle, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(angle) * height, radius, MathF.Sin(angle) * height));

    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 n)
    {
        var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(up, n));
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
