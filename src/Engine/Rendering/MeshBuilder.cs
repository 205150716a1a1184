using System.Numerics;

namespace Barkeep.Engine.Rendering;

/// <summary>Collects vertices and triangles for the procedural primitives.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing the way its vertex normals point: the primitives describe surfaces by their normals,
    /// so the winding is derived from them rather than worked out by hand for every surface patch.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Quads over a grid of vertices laid out row by row, <paramref name="columns"/> per row.</summary>
    public void Grid(int first, int columns, int rows)
    {
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columns; c++)
            {
                var i = first + r * columns + c;
                Quad(i, i + 1, i + columns + 1, i + columns);
            }
        }
    }

    public Mesh Build(string name) =>
        new(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uv.ToArray(), name);
}
