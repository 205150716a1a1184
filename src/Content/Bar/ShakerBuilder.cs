using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Bar;

namespace Barkeep.Content.Bar;

/// <summary>
/// The mixing shaker: a clear tumbler with a metal lid, its layered drink, the target ring, the splash at the
/// liquid line, the jet it pours into the glass and the burst of a perfect layer. The model is authored in its own
/// liquid space (an empty drink at 0.05, a full one at 0.75, the rim at 0.9) and scaled down to the counter.
/// </summary>
public static class ShakerBuilder
{
    public const float RimHeight = 0.9f;

    public static ShakerParts Build(Scene scene, Vector3 position, int layer = SceneLayers.MixingActors)
    {
        var root = BarKit.Node(scene, null, "Shaker", position, layer);
        root.Transform.LocalScale = new Vector3(BarTuning.ShakerScale);

        // The animated body: everything the show, shake and pour move.
        var model = BarKit.Node(scene, root.Transform, "Model", Vector3.Zero, layer).Transform;
        AddTumbler(scene, model, layer);
        var liquid = AddLiquid(scene, model, layer);
        var border = AddBorder(scene, model, layer);
        var arrow = AddArrow(scene, model, layer);
        AddLid(scene, model, layer);
        var splash = AddSplash(scene, model, layer);
        var jet = AddJet(scene, model, layer);
        var (perfectAnimator, burst) = AddPerfectBurst(scene, model, layer);

        var animator = root.AddComponent<Animator>();
        ShakerAnimation.Setup(animator, perfectAnimator);

        var visual = root.AddComponent<ShakerVisual>();
        visual.shakerAnim = animator;
        visual.splash = splash;
        visual.jet = jet;
        visual.liquid = liquid;
        visual.liquidMesh = liquid;
        visual.border = border;
        visual._BorderArrow = arrow;
        visual._LiqParticleAnimator = perfectAnimator;
        visual._LiquidPerfectParticles = burst;

        var controller = root.AddComponent<ShakerController>();
        controller.visual = visual;
        controller.maxLiquidLevel = BarTuning.MaxLiquidLevel;

        // The pour clip's event reaches other objects through this relay on the animator's object.
        var relay = root.AddComponent<AnimAction>();
        relay.action = new UIEvent();
        return new ShakerParts(controller, visual, root.Transform, relay);
    }

    private static void AddTumbler(Scene scene, Transform model, int layer)
    {
        var tumbler = LatheMesh.Build("Tumbler", LatheMesh.Profile(
            0f, 0f,
            0.29f, 0f,
            0.305f, 0.012f,
            0.31f, 0.04f,
            0.372f, 0.86f,
            0.385f, 0.885f,
            0.392f, RimHeight));
        var glass = BarMaterials.Glass("Tumbler glass", new Color(0.86f, 0.93f, 1f, 0.12f), BarMaterials.Cream);
        BarKit.Piece(scene, model, "Tumbler", tumbler, glass, Vector3.Zero, layer).CastShadows = false;
    }

    private static MeshRenderer AddLiquid(Scene scene, Transform model, int layer)
    {
        var liquidMesh = LatheMesh.Build("Liquid", LatheMesh.Profile(
            0f, BarTuning.LiquidBottom,
            RadiusAt(BarTuning.LiquidBottom, -0.018f), BarTuning.LiquidBottom,
            RadiusAt(BarTuning.LiquidTop, -0.018f), BarTuning.LiquidTop,
            0f, BarTuning.LiquidTop));
        var liquidMat = new Material("liquid") { Name = "Layered drink" };
        liquidMat.SetFloat("LiquidBottom", BarTuning.LiquidBottom);
        liquidMat.SetFloat("SurfaceRadius", RadiusAt(BarTuning.LiquidTop, -0.018f));
        for (var i = 1; i <= 4; i++)
        {
            liquidMat.SetFloat("LiquidLevel" + i, 0f);
        }

        liquidMat.SetFloat("LiquidMix", ShakerVisual.SEPARATE_MIX);
        var liquid = BarKit.Piece(scene, model, "Liquid", liquidMesh, liquidMat, Vector3.Zero, layer);
        liquid.CastShadows = false;
        return liquid;
    }

    // The ring's wall stops short of 0.8, where a hidden border is parked.
    private static MeshRenderer AddBorder(Scene scene, Transform model, int layer)
    {
        var borderMesh = LatheMesh.Build("Border wall", LatheMesh.Profile(
            RadiusAt(BarTuning.LiquidBottom, 0.004f), BarTuning.LiquidBottom,
            RadiusAt(0.78f, 0.004f), 0.78f));
        var borderMat = new Material("liquid_border") { Name = "Target ring" };
        borderMat.SetFloat("BorderLevel", ShakerVisual.HIDDEN_BORDER_LEVEL);
        var border = BarKit.Piece(scene, model, "Border", borderMesh, borderMat, Vector3.Zero, layer);
        border.CastShadows = false;
        return border;
    }

    // The arrow beside the tumbler that points at the ring, moved to its height by the visual.
    private static MeshRenderer AddArrow(Scene scene, Transform model, int layer)
    {
        var arrowMat = new Material("border_arrow") { Name = "Target arrow" };
        var arrow = BarKit.Piece(scene, model, "BorderArrow", ArrowMesh(), arrowMat, Vector3.Zero, layer);
        arrow.CastShadows = false;
        arrow.SceneObject.SetActive(false);
        return arrow;
    }

    private static void AddLid(Scene scene, Transform model, int layer)
    {
        var lidMesh = LatheMesh.Build("Lid", LatheMesh.Profile(
            0.398f, 0.78f,
            0.41f, 0.79f,
            0.415f, 0.96f,
            0.39f, 1.0f,
            0.3f, 1.05f,
            0.16f, 1.075f,
            0.09f, 1.08f,
            0.085f, 1.13f,
            0.05f, 1.16f,
            0f, 1.165f));
        var lid = BarKit.Node(scene, model, "Lid", Vector3.Zero, layer);
        BarKit.Piece(scene, lid.Transform, "Cap", lidMesh, BarMaterials.Lit("Shaker lid", BarMaterials.Steel), Vector3.Zero, layer);
        var band = Mesh.Torus(0.415f, 0.018f, 48, 12);
        BarKit.Piece(scene, lid.Transform, "Band", band, BarMaterials.Lit("Lid band", BarMaterials.Brass), new Vector3(0f, 0.83f, 0f), layer);
        lid.SetActive(false);
    }

    // The splash's parent sits at 0.875 of liquid space, so the visual's "level − 0.875" lands it on the line.
    private static ParticleEmitter AddSplash(Scene scene, Transform model, int layer)
    {
        var splashAnchor = BarKit.Node(scene, model, "SplashAnchor", new Vector3(0f, BarTuning.SplashAnchorHeight, 0f), layer);
        var splash = BarKit.Emitter(scene, splashAnchor.Transform, "Splash", new Vector3(0f, BarTuning.LiquidBottom - BarTuning.SplashAnchorHeight, 0f), layer,
            BarMaterials.Particles("Splash drops", Color.White));
        splash.Looping = true;
        splash.Duration = 1f;
        splash.RateOverTime = 70f;
        splash.Shape = EmitterShape.Cone;
        splash.ShapeRadius = 0.12f;
        splash.ConeAngle = 35f;
        splash.StartSpeed = new FloatRange(0.12f, 0.3f);
        splash.StartLifetime = new FloatRange(0.25f, 0.45f);
        splash.StartSize = new FloatRange(0.008f, 0.018f);
        splash.Gravity = new Vector3(0f, -2.2f, 0f);
        splash.EndColor = new Color(1f, 1f, 1f, 0f);
        return splash;
    }

    // The pour jet leaves the rim on the glass's side; the pour clip plays it while the shaker is tipped.
    private static ParticleEmitter AddJet(Scene scene, Transform model, int layer)
    {
        var spout = BarKit.Emitter(scene, model, "Jet", new Vector3(-0.37f, RimHeight + 0.01f, 0f), layer,
            BarMaterials.Particles("Pour jet", Color.White));
        spout.Looping = true;
        spout.Duration = 1f;
        spout.RateOverTime = 160f;
        spout.Shape = EmitterShape.Cone;
        spout.Direction = new Vector3(-1f, 0.15f, 0f);
        spout.ConeAngle = 6f;
        spout.ShapeRadius = 0.05f;
        spout.StartSpeed = new FloatRange(0.25f, 0.35f);
        // Short-lived, so the stream ends in the glass instead of falling through the counter.
        spout.StartLifetime = new FloatRange(0.24f, 0.28f);
        spout.StartSize = new FloatRange(0.018f, 0.026f);
        spout.EndSizeFactor = 0.7f;
        spout.Gravity = new Vector3(0f, -3.2f, 0f);
        spout.StartColor = Color.White;
        spout.EndColor = new Color(1f, 1f, 1f, 0.85f);
        spout.MaxParticles = 200;
        return spout;
    }

    // The perfect-layer burst: its animator's "Blend" lifts the burst to the layer's height.
    private static (Animator Animator, ParticleEmitter Burst) AddPerfectBurst(Scene scene, Transform model, int layer)
    {
        var perfectFx = BarKit.Node(scene, model, "PerfectFx", Vector3.Zero, layer);
        var perfectAnimator = perfectFx.AddComponent<Animator>();
        var burst = BarKit.Emitter(scene, perfectFx.Transform, "Burst", new Vector3(0f, 0.4f, 0f), layer,
            BarMaterials.Particles("Perfect burst", Color.White, additive: true));
        burst.Duration = 0.5f;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 36));
        burst.Shape = EmitterShape.Sphere;
        burst.ShapeRadius = 0.36f;
        burst.StartSpeed = new FloatRange(0.12f, 0.3f);
        burst.StartLifetime = new FloatRange(0.45f, 0.8f);
        burst.StartSize = new FloatRange(0.012f, 0.03f);
        burst.Drag = 2.5f;
        burst.EndSizeFactor = 0.2f;
        var glints = BarKit.Emitter(scene, burst.Transform, "Glints", Vector3.Zero, layer,
            BarMaterials.Particles("Perfect glints", new Color(1f, 0.97f, 0.85f), additive: true));
        glints.Duration = 0.6f;
        glints.RateOverTime = 0f;
        glints.Bursts.Add(new ParticleBurst(0.05f, 8));
        glints.Shape = EmitterShape.Sphere;
        glints.ShapeRadius = 0.42f;
        glints.StartSpeed = new FloatRange(0.02f, 0.06f);
        glints.StartLifetime = new FloatRange(0.5f, 0.9f);
        glints.StartSize = new FloatRange(0.035f, 0.06f);
        glints.StartSpin = new FloatRange(1f, 3f);
        glints.EndSizeFactor = 0f;
        return (perfectAnimator, burst);
    }

    // The tumbler's inner wall widens from 0.31 at the base to 0.372 just below the rim.
    // A triangle left of the tumbler, tip to the right at the wall, in the model's liquid space around height 0;
    // its texture coordinates are barycentric weights, which the shader turns into the edge bands.
    private static Mesh ArrowMesh()
    {
        var tip = -(BarTuning.ArrowGap + RadiusAt(BarTuning.LiquidTop, 0f));
        var back = tip - BarTuning.ArrowLength;
        var half = BarTuning.ArrowHalfHeight;
        Vector3[] vertices = [new(tip, 0f, 0f), new(back, half, 0f), new(back, -half, 0f)];
        Vector2[] uv = [new(1f, 0f), new(0f, 1f), new(0f, 0f)];
        Vector3[] normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        var mesh = new Mesh(vertices, [0, 1, 2], normals, uv, "Target arrow");
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float RadiusAt(float height, float inset) => 0.31f + (0.372f - 0.31f) * (height - 0.04f) / (0.86f - 0.04f) + inset;
}
