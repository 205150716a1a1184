using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleEmitter"/> on the same object as soft, camera-facing quads. An
/// emitter adds one when it is attached; its material ("particle" by default) takes "_BaseColor" as a tint.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    public ParticleRenderer()
    {
        SharedMaterial = new Material("particle");
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>The emitter whose particles are drawn.</summary>
    public ParticleEmitter? Emitter { get; internal set; }

    public override Bounds Bounds => Emitter?.ParticleBounds ?? new Bounds(Transform.Position, default);
}
