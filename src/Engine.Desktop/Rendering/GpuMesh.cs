using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>The GPU copy of an engine mesh; uploaded again when the mesh changes.</summary>
internal sealed unsafe class GpuMesh
{
    public RlMesh Mesh;

    public int Version;

    public bool IsValid => Mesh.VaoId != 0 && Mesh.TriangleCount > 0;

    public void Upload(Engine.Mesh source)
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
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)NativeMemory.Alloc((nuint)(vertexCount * 2 * sizeof(float)));
        mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(vertexCount * 4));
        mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(indexCount * sizeof(ushort)));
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

        // The GPU has the data; the CPU copies are not needed any more.
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Normals);
        NativeMemory.Free(mesh.TexCoords);
        NativeMemory.Free(mesh.Colors);
        NativeMemory.Free(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Indices = null;
        Mesh = mesh;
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
