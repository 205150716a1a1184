/*
 * Checks the geometry of built-in primitives and custom meshes: size, winding, normals, bounds and
 * the refusal of bad indices. Primitives supplies named meshes with their expected half sizes to
 * two theories, one for bounds and one for triangle direction. The remaining tests build their own
 * meshes, and one of them also places a mesh in a scene to check the renderer's world bounds.
 */
using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The vector holds half sizes around the origin. The torus reaches 1 + 0.25 = 1.25 in x and z,
    /// the capsule's length of 2 includes its round ends, and the flat plane has a y extent of 0.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", Mesh.Box(new Vector3(1f, 2f, 3f)), new Vector3(0.5f, 1f, 1.5f) },
        { "rounded box", Mesh.RoundedBox(new Vector3(1f, 2f, 3f), 0.2f), new Vector3(0.5f, 1f, 1.5f) },
        { "cylinder", Mesh.Cylinder(0.5f, 2f), new Vector3(0.5f, 1f, 0.5f) },
        { "open glass", Mesh.Cylinder(0.5f, 2f, capTop: false), new Vector3(0.5f, 1f, 0.5f) },
        { "cone", Mesh.Cone(0.5f, 1f), new Vector3(0.5f, 0.5f, 0.5f) },
        { "sphere", Mesh.Sphere(0.75f), new Vector3(0.75f) },
        { "capsule", Mesh.Capsule(0.25f, 2f), new Vector3(0.25f, 1f, 0.25f) },
        { "torus", Mesh.Torus(1f, 0.25f), new Vector3(1.25f, 0.25f, 1.25f) },
        { "plane", Mesh.Plane(4f, 2f, 3), new Vector3(2f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_centred_with_their_size_as_bounds(string name, Mesh mesh, Vector3 extents)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-4f, $"{name}: centre {mesh.Bounds.Center}");
        // The tolerance is wider than for the centre because round shapes are built from flat
        // facets, whose corners can fall a little short of the true radius.
        Assert.True(Vector3.Distance(extents, mesh.Bounds.Extents) < 2e-3f, $"{name}: extents {mesh.Bounds.Extents}");
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Triangles_face_the_way_their_unit_normals_point(string name, Mesh mesh, Vector3 extents)
    {
        // The shared data rows carry three values, so the method must accept the extents although
        // this check has no use for them.
        _ = extents;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.Equal(v.Length, n.Length);
        foreach (var normal in n)
        {
            Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f, $"{name}: normal {normal}");
        }

        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the side the triangle faces by its index order.
            // Only the sign of the dot product matters, so the normals are summed without dividing
            // by three; a triangle of zero area gives 0 and fails.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var average = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, average) > 0f, $"{name}: triangle {i / 3} faces against its normals");
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("box")]
    public void Closed_convex_shapes_point_their_normals_outwards(string name)
    {
        Mesh mesh = name switch
        {
            "sphere" => Mesh.Sphere(1f),
            "capsule" => Mesh.Capsule(0.5f, 3f),
            "cylinder" => Mesh.Cylinder(1f, 1f),
            _ => Mesh.Box(Vector3.One),
        };

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // In a convex shape around the origin, each vertex position itself points outwards, so
            // it can stand for the outward direction. A torus would fail here, since the normals
            // on its inner side point towards the centre.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{name}: vertex {i} normal points inwards");
        }
    }

    [Fact]
    public void Custom_meshes_get_bounds_and_smooth_normals_and_renderers_move_the_bounds_into_the_world()
    {
        // A tent: two slopes sharing a ridge, so the ridge normal is the average of both slopes.
        var vertices = new[] { new Vector3(-1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 4f), new Vector3(-1f, 0f, 4f), new Vector3(1f, 0f, 4f) };
        // Vertex 1 on the ridge belongs to (0, 3, 1), which faces (-4, 4, 0), and to (1, 3, 2),
        // which faces (4, 4, 0). The x parts cancel in the sum, leaving a normal along +y.
        var triangles = new[] { 0, 3, 1, 0, 4, 3, 1, 3, 2, 2, 3, 5 };
        var mesh = new Mesh(vertices, triangles, name: "tent");

        Assert.Equal(Bounds.FromMinMax(new Vector3(-1f, 0f, 0f), new Vector3(1f, 1f, 4f)), mesh.Bounds);
        Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals[1]) < 1e-4f, $"ridge normal {mesh.Normals[1]}");

        var scene = new Barkeep.Engine.SceneGraph.Scene("s");
        var obj = scene.CreateObject("tent");
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;

        // Turned a quarter about y, the 4-unit length lies along x and the 2-unit width along z.
        var world = renderer.Bounds;
        Assert.True(Vector3.Distance(new Vector3(2f, 0.5f, 1f), world.Extents) < 1e-4f, $"extents {world.Extents}");
        // The local centre (0, 0.5, 2) turns to (2, 0.5, 0), because the quarter turn takes +z to
        // +x; the object's offset of 10 then makes it (12, 0.5, 0).
        Assert.True(Vector3.Distance(new Vector3(12f, 0.5f, 0f), world.Center) < 1e-4f, $"centre {world.Center}");
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. The first row has a count that is not a
    /// multiple of three, the second an index of 7; the message fragment shows which check refused
    /// the mesh.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "threes")]
    [InlineData(new[] { 0, 1, 7 }, "outside")]
    public void Broken_custom_meshes_are_refused(int[] triangles, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[3], triangles));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }
}
