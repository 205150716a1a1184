using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

/// <summary>Draws a <see cref="Engine.Rendering.Mesh"/> at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh to draw; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The mesh's bounds moved into world space by the object's transform (an empty box at the object without a mesh).</summary>
    public override Bounds Bounds =>
        Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transform(Transform.LocalToWorld);
}
