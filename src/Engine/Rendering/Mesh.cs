using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours, in the mesh's own
/// space. The procedural primitives live in the other half of this class.
/// </summary>
/// <remarks>
/// Front faces wind clockwise when seen from the front: for a triangle (a, b, c) the cross product of
/// (b − a) and (c − a) points out of the surface. The desktop backend uploads a mesh once and again only after
/// a change (<see cref="MarkChanged"/>, or assigning an array).
/// </remarks>
public sealed partial class Mesh : IDeviceResource
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[]? _colors;
    private int[] _triangles = Array.Empty<int>();

    /// <summary>An empty mesh; fill it with the array properties.</summary>
    public Mesh()
    {
    }

    /// <summary>
    /// A custom mesh. Missing normals are computed (smooth, area weighted); missing texture coordinates are zero.
    /// </summary>
    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, string name = "")
    {
        Name = name;
        _vertices = vertices;
        _triangles = triangles;
        _uv = uv ?? new Vector2[vertices.Length];
        Validate();
        if (normals != null && normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Expected {vertices.Length} normals, got {normals.Length}.", nameof(normals));
        }

        if (normals == null)
        {
            RecalculateNormals();
        }
        else
        {
            Normals = normals;
        }

        RecalculateBounds();
    }

    public string Name { get; set; } = "";

    /// <summary>Largest number of vertices one mesh may hold (the backend draws with 16-bit indices).</summary>
    public const int MaxVertices = 65535;

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    /// <summary>Texture coordinates, one per vertex; (0, 0) is the texture's top-left corner.</summary>
    public Vector2[] UV
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); }
    }

    /// <summary>Optional vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; MarkChanged(); }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? Array.Empty<int>(); MarkChanged(); }
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The box around the vertices in the mesh's own space (<see cref="RecalculateBounds"/>), or as set.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Bumped on every change; the backend re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>What the drawing backend keeps for this mesh (its GPU buffers).</summary>
    object? IDeviceResource.DeviceData { get; set; }

    /// <summary>Tells the backend that the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices (empty box at the origin for no vertices).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            var a = _triangles[t];
            var b = _triangles[t + 1];
            var c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        Normals = normals;
    }

    private void Validate()
    {
        if (_vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {_vertices.Length}.");
        }

        if (_triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle indices come in threes; got {_triangles.Length}.");
        }

        foreach (var index in _triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {_vertices.Length} vertices.");
            }
        }

        if (_uv.Length != _vertices.Length)
        {
            throw new ArgumentException($"Expected {_vertices.Length} texture coordinates, got {_uv.Length}.");
        }
    }
}
