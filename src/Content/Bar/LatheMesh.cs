using System.Numerics;
using Barkeep.Engine.Rendering;

namespace Barkeep.Content.Bar;

/// <summary>Round bar ware (tumblers, bottles, cups, bowls) made by turning a side profile about the up axis.</summary>
public static class LatheMesh
{
    /// <summary>
    /// Turns <paramref name="profile"/> (radius, height pairs from bottom to top) about the y axis. A point of radius
    /// 0 closes the shape there; normals are smoothed along the profile and face away from the axis, or towards it
    /// when <paramref name="inward"/> (the inside wall of a glass).
    /// </summary>
    public static Mesh Build(string name, IReadOnlyList<Vector2> profile, int segments = 40, bool inward = false)
    {
        var rows = profile.Count;
        var columns = segments + 1;
        var positions = new Vector3[rows * columns];
        var normals = new Vector3[rows * columns];
        var uv = new Vector2[rows * columns];
        var length = 0f;
        var along = new float[rows];
        for (var r = 1; r < rows; r++)
        {
            length += Vector2.Distance(profile[r], profile[r - 1]);
            along[r] = length;
        }

        for (var r = 0; r < rows; r++)
        {
            // The profile's normal in the (radius, height) plane: the tangent turned a quarter outwards.
            var before = profile[Math.Max(0, r - 1)];
            var after = profile[Math.Min(rows - 1, r + 1)];
            var tangent = Vector2.Normalize(after - before);
            var n2 = new Vector2(tangent.Y, -tangent.X);
            if (inward)
            {
                n2 = -n2;
            }

            for (var s = 0; s < columns; s++)
            {
                var a = MathF.Tau * s / segments;
                var (sin, cos) = MathF.SinCos(a);
                var i = r * columns + s;
                positions[i] = new Vector3(cos * profile[r].X, profile[r].Y, sin * profile[r].X);
                normals[i] = Vector3.Normalize(new Vector3(cos * n2.X, n2.Y, sin * n2.X));
                uv[i] = new Vector2((float)s / segments, length > 0f ? along[r] / length : 0f);
            }
        }

        var triangles = new List<int>(rows * segments * 6);
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * columns + s;
                var b = a + 1;
                var c = a + columns + 1;
                var d = a + columns;
                Add(triangles, positions, normals, a, b, c);
                Add(triangles, positions, normals, a, c, d);
            }
        }

        var mesh = new Mesh(positions, triangles.ToArray(), normals, uv, name);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Profile points from pairs of (radius, height).</summary>
    public static Vector2[] Profile(params float[] radiusHeightPairs)
    {
        var points = new Vector2[radiusHeightPairs.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(radiusHeightPairs[2 * i], radiusHeightPairs[2 * i + 1]);
        }

        return points;
    }

    // Counter-clockwise seen from the side the normals face, so culling keeps the outside.
    private static void Add(List<int> triangles, Vector3[] p, Vector3[] n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
