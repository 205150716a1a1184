/*
 * Builds the scene objects that the bar's builders assemble into actors. Piece and Emitter both go
 * through Node, so parent, layer and local position are applied the same way, and then add and set
 * up one component.
 */
using System.Numerics;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Content.Bar;

/// <summary>Small helpers the bar's builders share to place objects and pieces of mesh.</summary>
public static class BarKit
{
    /// <summary>
    /// Builders pass a null parent for an actor's root, as with the bottle and the guest.
    /// </summary>
    public static SceneObject Node(Scene scene, Transform? parent, string name, Vector3 localPosition, int layer)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Piece(Scene scene, Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition, int layer)
    {
        var renderer = Node(scene, parent, name, localPosition, layer).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Starts idle and non-looping, so a caller that wants a steady stream sets Looping itself
    /// afterwards, as the bottle's jet does.
    /// </summary>
    public static ParticleEmitter Emitter(Scene scene, Transform parent, string name, Vector3 localPosition, int layer, Material material)
    {
        var emitter = Node(scene, parent, name, localPosition, layer).AddComponent<ParticleEmitter>();
        emitter.PlayOnStart = false;
        emitter.Looping = false;
        emitter.Renderer.SharedMaterial = material;
        emitter.Renderer.CastShadows = false;
        return emitter;
    }

    public static Quaternion Euler(float x, float y, float z) => MathUtil.FromEulerDegrees(new Vector3(x, y, z));
}
