using System.Numerics;
using Barkeep.Content.Bar;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Project.Bar;
using Project.Glass;

namespace Barkeep.Content.Glass;

/// <summary>
/// The glass on the counter: a clear tumbler with the drink in it and a paper umbrella on the rim, standing at
/// <see cref="BarTuning.GlassSpot"/>. The glass's object carries its body, its collider, the glass behaviour and
/// its animator; the visible parts hang below on "Model".
/// </summary>
public static class GlassBuilder
{
    public const float LiquidBottom = 0.012f;
    public const float LiquidFull = 0.085f;
    private const float LiquidTop = 0.09f;

    public static readonly Color DefaultDrink = new(0.97f, 0.52f, 0.26f);
    public static readonly Color UmbrellaPaper = new(0.93f, 0.3f, 0.42f);
    public static readonly Color ReadyGlowColor = new(1f, 0.86f, 0.5f, 0.6f);

    /// <param name="camera">The camera the player sees the counter through; the swipe is cast through it.</param>
    public static GlassParts Build(Scene scene, Camera camera, CounterParts counter)
    {
        var root = BarKit.Node(scene, null, "Glass", BarTuning.GlassSpot, SceneLayers.Default);
        var body = root.AddComponent<RigidBody>();
        body.Mass = GlassTuning.GlassMass;
        body.AngularDrag = 0.5f;
        body.ContinuousCollision = true;
        var shape = root.AddComponent<CylinderCollider>();
        shape.Radius = GlassTuning.GlassRadius;
        shape.Height = GlassTuning.GlassHeight;
        shape.Center = new Vector3(0f, GlassTuning.GlassHeight * 0.5f, 0f);
        shape.Friction = GlassTuning.GlassFriction;

        var model = BarKit.Node(scene, root.Transform, "Model", Vector3.Zero, SceneLayers.Default);
        var tumblerMesh = LatheMesh.Build("Glass tumbler", LatheMesh.Profile(
            0f, 0f,
            0.034f, 0f,
            0.036f, 0.006f,
            0.041f, 0.105f,
            0.0415f, GlassTuning.GlassHeight));
        var tumbler = BarKit.Piece(scene, model.Transform, "Tumbler", tumblerMesh,
            BarMaterials.Glass("Glass", new Color(0.88f, 0.94f, 1f, 0.07f), DefaultDrink), Vector3.Zero, SceneLayers.Default);
        tumbler.CastShadows = false;

        var liquid = BuildLiquid(scene, model.Transform);
        var glow = BuildGlow(scene, model.Transform);
        var umbrella = BuildUmbrella(scene, root.Transform, out var umbrellaColliders);

        var animator = root.AddComponent<Animator>();
        GlassAnimation.SetupModel(animator);
        var liquidAnimator = liquid.SceneObject.AddComponent<Animator>();
        GlassAnimation.SetupLiquid(liquidAnimator, LiquidFull, LiquidBottom);

        var glass = root.AddComponent<GlassOnTable>();
        glass._camera = camera;
        glass._IKHand = counter.ReachMarker;
        glass._Animator = animator;
        glass._LiquidAnimator = liquidAnimator;
        glass._MeshObjects = [tumbler.SceneObject, liquid.SceneObject, glow.SceneObject];
        glass._UmbrellaColliders = umbrellaColliders;
        glass._UmbrRigidbody = umbrella;
        glass._Target = counter.TargetMarker;
        glass.Init(GlassTuning.GlassDrag, GlassTuning.VeloMult, new Vector2(GlassTuning.MinVelo, GlassTuning.MaxVelo));
        glow._Glass = glass;
        return new GlassParts(glass, root.Transform, animator, liquidAnimator, body, umbrella, glow);
    }

    /// <summary>The guest looks at the glass and reaches for the reach marker, which the glass leads across the counter.</summary>
    public static void MeetGuest(GuestController guest, GlassParts glass, CounterParts counter)
    {
        guest._GlassTransform = glass.Root;
        guest._IKTarget = counter.ReachMarker;
    }

    private static MeshRenderer BuildLiquid(Scene scene, Transform model)
    {
        static float WallAt(float h) => 0.036f + (0.041f - 0.036f) * (h - 0.006f) / 0.099f - 0.0025f;
        var mesh = LatheMesh.Build("Glass drink", LatheMesh.Profile(
            0f, LiquidBottom,
            WallAt(LiquidBottom), LiquidBottom,
            WallAt(LiquidTop), LiquidTop,
            0f, LiquidTop));

        // The shaker's drink shader, showing only the final colour up to the third line.
        var material = new Material("liquid") { Name = "Glass drink" };
        material.SetFloat("LiquidBottom", LiquidBottom);
        material.SetFloat("SurfaceRadius", WallAt(LiquidTop));
        material.SetFloat("LiquidLevel1", 0f);
        material.SetFloat("LiquidLevel2", 0f);
        material.SetFloat(GlassOnTable.LIQUID_LEVEL, LiquidFull);
        material.SetFloat("LiquidLevel4", 0f);
        material.SetFloat(GlassOnTable.MIX_PARAM, 0f);
        material.SetFloat("FinalColorMix", 1f);
        material.SetColor(GlassOnTable.FINALCOLOR_PARAM, DefaultDrink);
        var liquid = BarKit.Piece(scene, model, "Liquid", mesh, material, Vector3.Zero, SceneLayers.Default);
        liquid.CastShadows = false;
        return liquid;
    }

    private static ReadyGlow BuildGlow(Scene scene, Transform model)
    {
        var renderer = BarKit.Piece(scene, model, "Ready glow", Mesh.Plane(0.3f, 0.3f),
            SoftGlow("Ready glow", ReadyGlowColor), new Vector3(0f, 0.003f, 0f), SceneLayers.Default);
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        var glow = renderer.SceneObject.AddComponent<ReadyGlow>();
        glow._Renderer = renderer;
        glow._Color = ReadyGlowColor;
        return glow;
    }

    /// <summary>A soft round glow for a flat quad, added onto what lies under it.</summary>
    public static Material SoftGlow(string name, Color color)
    {
        var material = new Material("soft_glow") { Name = name, IsTransparent = true, Blend = BlendMode.Additive };
        material.SetColor(Material.BaseColor, color);
        return material;
    }

    // A cocktail umbrella: its own light body, carried along (kinematic, colliders off) until the glass lets it go.
    private static RigidBody BuildUmbrella(Scene scene, Transform root, out Collider[] colliders)
    {
        var umbrella = BarKit.Node(scene, root, "Umbrella", GlassAnimation.UmbrellaPosition, SceneLayers.Default);
        umbrella.Transform.LocalRotation = BarKit.Euler(GlassAnimation.UmbrellaTilt.X, GlassAnimation.UmbrellaTilt.Y, GlassAnimation.UmbrellaTilt.Z);
        var body = umbrella.AddComponent<RigidBody>();
        body.Mass = 0.01f;
        body.Drag = 0.6f;
        body.AngularDrag = 0.4f;
        body.IsKinematic = true;

        BarKit.Piece(scene, umbrella.Transform, "Stick", Mesh.Cylinder(0.0016f, 0.12f, 8), BarMaterials.Lit("Umbrella stick", BarMaterials.Cream),
            new Vector3(0f, 0.02f, 0f), SceneLayers.Default);
        BarKit.Piece(scene, umbrella.Transform, "Canopy", Mesh.Cone(0.042f, 0.022f, 8), BarMaterials.Lit("Umbrella paper", UmbrellaPaper),
            new Vector3(0f, 0.085f, 0f), SceneLayers.Default).CastShadows = false;
        BarKit.Piece(scene, umbrella.Transform, "Tip", Mesh.Sphere(0.004f, 8, 6), BarMaterials.Lit("Umbrella tip", BarMaterials.Brass),
            new Vector3(0f, 0.098f, 0f), SceneLayers.Default);

        // The colliders sit on objects of their own: the glass switches them on and off by their objects.
        var stick = BarKit.Node(scene, umbrella.Transform, "Stick collider", new Vector3(0f, 0.02f, 0f), SceneLayers.Default);
        var stickShape = stick.AddComponent<CapsuleCollider>();
        stickShape.Radius = 0.004f;
        stickShape.Height = 0.12f;
        var canopy = BarKit.Node(scene, umbrella.Transform, "Canopy collider", new Vector3(0f, 0.085f, 0f), SceneLayers.Default);
        var canopyShape = canopy.AddComponent<CylinderCollider>();
        canopyShape.Radius = 0.04f;
        canopyShape.Height = 0.02f;
        stick.SetActive(false);
        canopy.SetActive(false);
        colliders = [stickShape, canopyShape];
        return body;
    }
}
