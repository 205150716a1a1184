using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>
/// The pouring bottle: tinted glass holding the current layer's drink, a cream label, a brass pourer and the jet
/// that runs into the shaker. It hovers above the shaker and tips over it while the finger is down.
/// </summary>
public static class BottleBuilder
{
    /// <summary>The pourer's tip, from the middle of the bottle (its pivot) in its own space.</summary>
    public static readonly Vector3 SpoutTip = new(0f, 0.165f, 0f);

    public static BottleParts Build(Scene scene, Vector3 position, int layer = SceneLayers.MixingActors)
    {
        var root = BarKit.Node(scene, null, "Bottle", position, layer);
        root.Transform.LocalScale = new Vector3(0.85f);
        var model = BarKit.Node(scene, root.Transform, "Model", Vector3.Zero, layer);

        // Pivot in the middle of the bottle, so the tilt swings the neck down over the shaker.
        var body = LatheMesh.Build("Bottle", LatheMesh.Profile(
            0f, -0.15f,
            0.036f, -0.15f,
            0.041f, -0.143f,
            0.042f, -0.12f,
            0.042f, 0.03f,
            0.038f, 0.06f,
            0.022f, 0.09f,
            0.014f, 0.11f,
            0.0135f, 0.14f,
            0.016f, 0.145f,
            0.0135f, 0.15f,
            0f, 0.15f));
        var glass = BarMaterials.Glass("Bottle glass", new Color(0.8f, 0.92f, 0.85f, 0.14f), new Color(0.9f, 0.5f, 0.2f), fillLevel: 0.035f);
        var bottle = BarKit.Piece(scene, model.Transform, "Glass", body, glass, Vector3.Zero, layer);

        var label = Mesh.Cylinder(0.0435f, 0.075f, 40, capTop: false, capBottom: false);
        BarKit.Piece(scene, model.Transform, "Label", label, BarMaterials.Lit("Bottle label", BarMaterials.Cream), new Vector3(0f, -0.055f, 0f), layer);
        var stripe = Mesh.Cylinder(0.0438f, 0.012f, 40, capTop: false, capBottom: false);
        BarKit.Piece(scene, model.Transform, "Stripe", stripe, BarMaterials.Lit("Label stripe", BarMaterials.Terracotta), new Vector3(0f, -0.04f, 0f), layer);
        var pourer = Mesh.Cone(0.011f, 0.03f, 20);
        BarKit.Piece(scene, model.Transform, "Pourer", pourer, BarMaterials.Lit("Pourer", BarMaterials.Brass), new Vector3(0f, 0.153f, 0f), layer);

        var jet = BarKit.Emitter(scene, model.Transform, "Jet", SpoutTip, layer, BarMaterials.Particles("Bottle jet", Color.White));
        jet.Looping = true;
        jet.Duration = 1f;
        jet.RateOverTime = 150f;
        jet.Shape = EmitterShape.Cone;
        jet.ShapeRadius = 0.004f;
        jet.ConeAngle = 3f;
        jet.Direction = Vector3.UnitY;
        jet.StartSpeed = new FloatRange(0.3f, 0.36f);
        jet.StartLifetime = new FloatRange(0.2f, 0.24f);
        jet.StartSize = new FloatRange(0.014f, 0.02f);
        jet.EndSizeFactor = 0.8f;
        jet.Gravity = new Vector3(0f, -9.8f, 0f);
        jet.EndColor = new Color(1f, 1f, 1f, 0.9f);
        jet.MaxParticles = 120;

        var animator = root.AddComponent<Animator>();
        BottleAnimation.Setup(animator);

        var visual = root.AddComponent<BottleVisual>();
        visual.bottleAnim = animator;
        visual.jetParticles = jet;
        visual.bottleRenderer = bottle;
        var controller = root.AddComponent<BottleController>();
        controller.visual = visual;
        return new BottleParts(controller, visual, root.Transform);
    }
}
