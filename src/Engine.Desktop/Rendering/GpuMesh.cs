using Raylib_cs;
using Mesh = Barkeep.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>The GPU copy of an engine mesh; uploaded again when the mesh changes.</summary>
internal sealed unsafe class GpuMesh
{
    public RlMesh Mesh;

    public int Version;

    public bool IsValid => Mesh.VaoId != 0 && Mesh.TriangleCount > 0;

    public void Upload(Engine.Rendering.Mesh source)
    {
        Unload();
        Version = source.Version;
        var vertexCount = source.VertexCount;
        var indexCount = source.Triangles.Length;
        if (vertexCount == 0 || indexCount == 0)
        {
            return;
        }

        var mesh = new RlMesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(nuint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(nuint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(nuint)(vertexCount * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(nuint)(vertexCount * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(nuint)(indexCount * sizeof(ushort)));
        var normals = source.Normals;
        var uv = source.UV;
        var colors = source.Colors;
        for (var i = 0; i < vertexCount; i++)
        {
            var p = source.Vertices[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            var n = i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            var t = i < uv.Length ? uv[i] : default;
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = t.Y;
            var (r, g, b, a) = colors != null && i < colors.Length ? colors[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            mesh.Colors[i * 4] = r;
            mesh.Colors[i * 4 + 1] = g;
            mesh.Colors[i * 4 + 2] = b;
            mesh.Colors[i * 4 + 3] = a;
        }

        for (var i = 0; i < indexCount; i++)
        {
            mesh.Indices[i] = (ushort)source.Triangles[i];
        }

        Raylib.UploadMesh(ref mesh, false);

        // The GPU has the vertices; only the index pointer must stay, since drawing checks it to pick indexed
        // drawing. The library frees it with the mesh.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        Mesh = mesh;
    }

    /// <summary>
    /// Drops the GPU copy without a call to the GPU, for a GL context that is ending and frees it with everything
    /// else; only what the library keeps of the mesh in main memory is freed.
    /// </summary>
    public void Forget()
    {
        Raylib.MemFree(Mesh.Indices);
        Raylib.MemFree(Mesh.VboId);
        Mesh = default;
        Version = -1;
    }

    public void Unload()
    {
        if (Mesh.VaoId != 0 || Mesh.VboId != null)
        {
            Raylib.UnloadMesh(Mesh);
        }

        Mesh = default;
    }
}
