using System.Numerics;
using Barkeep.Content;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Tests.Shared;
using Game.Tests.Doubles;
using Project.Bar;
using Project.Glass;
using Project.Platform;
using Project.Progress;
using Project.UI;

namespace Game.Tests.Glass;

/// <summary>
/// A bare counter for the glass: a frictionless touch surface from z = -0.5 to 4, the target zone from z = 2.55 to
/// 3.25, a guest box (its struck part, 5 units of mass) from z = 3.35, and the glass at (0, 1, 0.5) with its model, liquid and umbrella, seen by
/// a camera behind the player's end. The launch values pin the push to one strength, so a test sets the exact
/// speed the glass leaves with.
/// </summary>
public sealed class GlassRig : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;

    /// <summary>
    /// Enters both the body and SpeedFor, so changing it keeps the predicted speeds in line but
    /// changes how hard the glass strikes the 5-unit guest.
    /// </summary>
    public const float GlassMass = 0.25f;
    /// <summary>
    /// The glass's origin is at its base, so y = 1 stands it exactly on the counter top.
    /// </summary>
    public static readonly Vector3 GlassStart = new(0f, 1f, 0.5f);

    public GlassRig()
    {
        SceneLayers.Define();
        Host = new EngineHost(new EngineHostOptions { Seed = 3 });
        _bound = Host.BindToThisThread();
        PlatformServices.Vibration = Vibration;
        Host.Logger.AddSink(Log);
        var scene = new Scene("Glass rig");

        var cameraObj = scene.CreateObject("Camera");
        cameraObj.Transform.Position = new Vector3(0f, 1.45f, -0.45f);
        cameraObj.Transform.LookAt(new Vector3(0f, 1f, 1.2f));
        Camera = cameraObj.AddComponent<Camera>();
        Camera.IsMain = true;

        var counter = scene.CreateObject("Counter");
        counter.Layer = SceneLayers.TouchSurface;
        counter.Transform.Position = new Vector3(0f, 0.95f, 1.75f);
        var counterBox = counter.AddComponent<BoxCollider>();
        counterBox.Size = new Vector3(1.2f, 0.1f, 4.5f);
        counterBox.Friction = 0f;

        Zone = scene.CreateObject("Zone");
        Zone.Layer = SceneLayers.TableTarget;
        Zone.Transform.Position = new Vector3(0f, 1.1f, 2.9f);
        var zoneBox = Zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(0.8f, 0.2f, 0.7f);
        zoneBox.IsTrigger = true;

        Guest = scene.CreateObject("Guest");
        Guest.Layer = SceneLayers.Man;
        Guest.Transform.Position = new Vector3(0f, 1.2f, 3.45f);
        Guest.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 0.2f);
        GuestBody = Guest.AddComponent<RigidBody>();
        GuestBody.Mass = 5f;
        GuestBody.UseGravity = false;
        GuestAnimator = Guest.AddComponent<Animator>();
        GuestAnimator.Controller = new AnimatorControllerBuilder("Rig guest")
            .Trigger("Reset").Trigger("Drink")
            .State("Idle", null)
            .Build();
        var speech = scene.CreateObject("Speech", Guest.Transform);
        var speechAnimator = speech.AddComponent<Animator>();
        speechAnimator.Controller = new AnimatorControllerBuilder("Rig speech").Bool("IsHidden").State("Idle", null).Build();
        GuestHand = scene.CreateObject("Hand", Guest.Transform).Transform;
        GuestHand.LocalPosition = new Vector3(0.2f, 0.1f, -0.15f);
        GuestController = Guest.AddComponent<GuestController>();
        GuestController._Animator = GuestAnimator;
        GuestController._SpeechAnimator = speechAnimator;
        GuestController._SpeechObj = speech;
        GuestController._SpeechLiquidSprite = speech.AddComponent<SpriteRenderer>();
        GuestController._GlassConnectPoint = GuestHand;

        Ui = PlainScreens.Build(scene);

        Target = scene.CreateObject("Target marker");
        Target.SetActive(false);
        IKHand = scene.CreateObject("Reach").Transform;
        IKHand.Position = new Vector3(0.1f, 1.1f, 3.2f);

        var glassObj = scene.CreateObject("Glass");
        glassObj.Transform.Position = GlassStart;
        Body = glassObj.AddComponent<RigidBody>();
        Body.Mass = GlassMass;
        Body.ContinuousCollision = true;
        var cylinder = glassObj.AddComponent<CylinderCollider>();
        cylinder.Radius = 0.04f;
        cylinder.Height = 0.12f;
        cylinder.Center = new Vector3(0f, 0.06f, 0f);
        cylinder.Friction = 0f;

        var model = scene.CreateObject("Model", glassObj.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("Rig glass")
            .Trigger("Show").Trigger("Hide").Trigger("Fill").Trigger("Start")
            .State("Idle", null)
            .Build();
        var tumbler = scene.CreateObject("Tumbler", model.Transform);
        tumbler.AddComponent<MeshRenderer>().SharedMaterial = new Material("lit");
        var liquid = scene.CreateObject("Liquid", model.Transform);
        var liquidMaterial = new Material("unlit") { Name = "Rig liquid" };
        liquidMaterial.SetFloat("LiquidMix", 0f);
        liquid.AddComponent<MeshRenderer>().SharedMaterial = liquidMaterial;
        SharedLiquidMaterial = liquidMaterial;
        var liquidAnimator = liquid.AddComponent<Animator>();
        liquidAnimator.Controller = new AnimatorControllerBuilder("Rig liquid")
            .Trigger("Reset").Trigger("Drink").Float("Mix")
            .State("Idle", null)
            .Build();
        var umbrella = scene.CreateObject("Umbrella", model.Transform);
        umbrella.Transform.LocalPosition = new Vector3(0.02f, 0.14f, 0f);
        Umbrella = umbrella.AddComponent<RigidBody>();
        Umbrella.Mass = 0.01f;
        Umbrella.IsKinematic = true;
        var canopy = scene.CreateObject("Canopy", umbrella.Transform);
        canopy.AddComponent<SphereCollider>().Radius = 0.03f;
        canopy.SetActive(false);

        Glass = glassObj.AddComponent<GlassOnTable>();
        GuestController._GlassTransform = glassObj.Transform;
        GuestController._IKTarget = IKHand;
        Glass._camera = Camera;
        Glass._IKHand = IKHand;
        Glass._Animator = animator;
        Glass._LiquidAnimator = liquidAnimator;
        Glass._MeshObjects = [tumbler, liquid];
        Glass._UmbrellaColliders = [canopy.GetComponent<SphereCollider>()!];
        Glass._UmbrRigidbody = Umbrella;
        Glass._Target = Target;
        Glass.Init(glassDragValue: 1f, veloMultValue: 1f, minMaxVelo: new Vector2(10f, 10f));

        Probe = scene.CreateObject("Probe").AddComponent<FrameProbe>();

        Host.LoadScene(scene);
        Glass.OnGlassEnd += () => Ends.Add(Glass.Result);
        Host.Step(EngineHost.DefaultStep);
    }

    public EngineHost Host { get; }
    public CapturingLogSink Log { get; } = new();
    public RecordingVibration Vibration { get; } = new();
    public Camera Camera { get; }
    public SceneObject Zone { get; }
    public SceneObject Guest { get; }
    public RigidBody GuestBody { get; }
    public GuestController GuestController { get; }
    public Animator GuestAnimator { get; }
    public Transform GuestHand { get; }

    /// <summary>Drinks the guest has taken this run.</summary>
    public int Drinks => Profile.CurLevelVal;
    public UIController Ui { get; }
    public SceneObject Target { get; }
    public Transform IKHand { get; }
    public RigidBody Body { get; }
    public RigidBody Umbrella { get; }
    public Material SharedLiquidMaterial { get; }
    public GlassOnTable Glass { get; }
    public FrameProbe Probe { get; }

    /// <summary>Every verdict raised, in order.</summary>
    public List<int> Ends { get; } = new();

    /// <summary>The speed the glass leaves with for a launch at <paramref name="strength"/>, along the counter.</summary>
    public static float SpeedFor(float strength) => strength * 0.02f / GlassMass;

    /// <summary>Every swipe that passes the threshold pushes with exactly <paramref name="strength"/>.</summary>
    public void PinStrength(float strength, float drag = 1f) =>
        Glass.Init(drag, 1f, new Vector2(strength, strength));

    /// <summary>Shows the glass and makes it swipeable, as a round does before the launch.</summary>
    public void Ready()
    {
        // Resetting first lets a test launch again after an earlier run. It leaves the launch
        // values alone, so PinStrength may come before or after. Swipes made before SetGlassReady
        // have no effect.
        Glass.ResetState();
        Glass.ShowGlassAnim();
        Glass.SetGlassReady();
        Host.Step(EngineHost.DefaultStep);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        // Going through the camera lets tests name swipes by points on the counter, whatever the
        // screen size. The depth is dropped because a touch has none.
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A one-finger swipe between two screen points, moved in <paramref name="moves"/> equal frames, then lifted.</summary>
    public void Swipe(Vector2 from, Vector2 to, int moves = 6) =>
        Fingers.Swipe(Host.Input, () => Host.Step(EngineHost.DefaultStep), from, to, moves);

    /// <summary>A swipe along the counter from the glass towards the far end, by world points.</summary>
    public void SwipeAlongCounter(float fromZ = 0.5f, float toZ = 1.1f, float toX = 0f, int moves = 6) =>
        Swipe(ScreenOf(new Vector3(0f, 1f, fromZ)), ScreenOf(new Vector3(toX, 1f, toZ)), moves);

    public void Dispose()
    {
        Host.Dispose();
        _bound.Dispose();
    }
}
