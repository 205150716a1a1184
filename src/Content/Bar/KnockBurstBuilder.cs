using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Feel;
using Project.Glass;

namespace Barkeep.Content.Bar;

/// <summary>
/// The burst of a glass that knocks the guest over: drops of the drink thrown up and falling back, and a few
/// gold stars drifting out, drawn by the main camera. <see cref="KnockImpact"/> fires it and holds the game a moment.
/// </summary>
public static class KnockBurstBuilder
{
    /// <param name="glass">The glass whose knock it watches.</param>
    public static KnockImpact Build(Scene scene, GlassOnTable glass)
    {
        var root = BarKit.Node(scene, null, "KnockBurst", Vector3.Zero, SceneLayers.Default);

        var drops = BarKit.Emitter(scene, root.Transform, "Drops", Vector3.Zero, SceneLayers.Default,
            BarMaterials.Particles("Spilled drops", Color.White));
        drops.RateOverTime = 0f;
        drops.Shape = EmitterShape.Cone;
        drops.Direction = new Vector3(0f, 1f, -0.3f);
        drops.ConeAngle = 55f;
        drops.ShapeRadius = 0.04f;
        drops.StartSpeed = new FloatRange(1.4f, 2.8f);
        drops.StartLifetime = new FloatRange(0.45f, 0.8f);
        drops.StartSize = new FloatRange(0.05f, 0.09f);
        drops.EndSizeFactor = 0.6f;
        drops.Gravity = new Vector3(0f, -7f, 0f);
        drops.MaxParticles = 64;

        var stars = BarKit.Emitter(scene, root.Transform, "Stars", Vector3.Zero, SceneLayers.Default,
            BarMaterials.Particles("Knock stars", new Color(0.85f, 0.68f, 0.25f), additive: true));
        stars.RateOverTime = 0f;
        stars.Shape = EmitterShape.Sphere;
        stars.ShapeRadius = 0.12f;
        stars.StartSpeed = new FloatRange(0.6f, 1.2f);
        stars.StartLifetime = new FloatRange(0.5f, 0.85f);
        stars.StartSize = new FloatRange(0.12f, 0.2f);
        stars.StartSpin = new FloatRange(2f, 5f);
        stars.Drag = 2f;
        stars.EndSizeFactor = 0.2f;
        stars.MaxParticles = 16;

        var impact = root.AddComponent<KnockImpact>();
        impact._Glass = glass;
        impact._Drops = drops;
        impact._Stars = stars;
        return impact;
    }
}
