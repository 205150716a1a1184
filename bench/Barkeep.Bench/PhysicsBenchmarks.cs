/*
 * Builds a static counter, loose props, a sliding glass and a jointed guest, then times single
 * physics steps on them. Setup loads the scene, picks the guest's mode through the animator's
 * enabled flag, and warms up by calling the benchmark method itself, so measuring continues from a
 * settled state. Each step first turns the guest's root and pushes or resets the glass, then
 * advances physics alone, without a host frame. The positions of the separate builders depend on
 * each other: the counter's top lies at height 1, and props, glass, target and guest are placed
 * from it.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using BenchmarkDotNet.Attributes;

namespace Barkeep.Bench;

/// <summary>
/// One physics step of a scene the size of the bar: a counter, 30 loose props standing on it, a compound glass
/// sliding along it into a target trigger, and an 11-bone guest, either posed by its animator (its bones move
/// kinematically every step) or fallen as a ragdoll. Sleep is off, so every body is worked on in every step (the
/// worst case). The goal is no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// The counter's top is at 1 and the glass is 0.3 high, so a centre at 1.15 stands it exactly
    /// on the surface.
    /// </summary>
    private static readonly Vector3 GlassStart = new(-4f, 1.15f, 0f);
    private EngineHost _host = null!;
    private Transform _guest = null!;
    private RigidBody _glass = null!;
    private float _angle;

    [Params(false, true)]
    public bool Ragdoll { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _host.Physics.AllowSleep = false;
        var scene = new Scene("Bar");
        BuildCounter(scene);
        BuildProps(scene);
        _glass = BuildGlass(scene);
        var animator = BuildGuest(scene, out _guest);
        _host.LoadScene(scene);
        // Both modes share the same bodies and joints; only this flag differs. It is set before
        // the warm-up so that the settling happens in the mode to be measured.
        animator.Enabled = !Ragdoll;

        // Past the first steps: shapes and joints made, props settled, the ragdoll fallen, lists at working size.
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        // The guest sways as an animation would pose it; the glass is kept sliding along the counter and put
        // back at its start when it gets to the end, as a new round does.
        _angle += 0.01f;
        // The sine keeps the turn within 0.3 radians either way, however large the angle grows.
        _guest.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(_angle) * 0.3f);
        var glass = _glass.Transform;
        // The target zone begins at X = 4, and the glass has a radius of 0.1, so it is already
        // overlapping the trigger before it is sent back. A centre below 1 is lower than the
        // counter's top, which means the glass fell off.
        if (glass.Position.X > 4f || glass.Position.Y < 1f)
        {
            glass.SetPositionAndRotation(GlassStart, Quaternion.Identity);
            // Moving the transform leaves the speeds alone; without clearing both, the glass would
            // start its new run with the old motion.
            _glass.Velocity = Vector3.Zero;
            _glass.AngularVelocity = Vector3.Zero;
        }
        else if (_glass.Velocity.X < 0.5f)
        {
            // Pushes only while the glass is slower than 0.5, making up for drag and friction
            // without speeding it up on every step. After a reset the speed is zero, so the push
            // comes on the following step.
            _glass.AddForce(new Vector3(40f, 0f, 0f));
        }

        _host.Physics.PhysicsStep(Time.FixedStep);
    }

    private static void BuildCounter(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        // A box is centred on its object, so a height of 1 at -0.5 puts the floor's surface at 0.
        // The counter, centred at 0.5, then reaches from 0 to 1.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var counter = scene.CreateObject("Counter");
        counter.Transform.Position = new Vector3(0f, 0.5f, 0f);
        counter.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 1.5f);

        var target = scene.CreateObject("Target");
        target.Transform.Position = new Vector3(4.5f, 1.2f, 0f);
        var zone = target.AddComponent<BoxCollider>();
        zone.Size = new Vector3(1f, 0.4f, 1f);
        // A trigger reports overlap without blocking, so the glass can slide into the zone.
        zone.IsTrigger = true;
    }

    private static void BuildProps(Scene scene)
    {
        for (var i = 0; i < 30; i++)
        {
            var prop = scene.CreateObject("Prop " + i);
            // Two rows of 15, from X = -5.5 to 1.5, at Z = -0.5 and 0.5. The widest prop reaches
            // 0.15 from its centre, which leaves the middle lane free for the glass.
            prop.Transform.Position = new Vector3(-5.5f + (i % 15) * 0.5f, 1.2f, i < 15 ? -0.5f : 0.5f);
            // Ten of each shape. Boxes and cylinders are 0.4 high and start resting on the
            // counter; spheres start 0.05 above it and drop.
            switch (i % 3)
            {
                case 0:
                    prop.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 0.3f);
                    break;
                case 1:
                    var bottle = prop.AddComponent<CylinderCollider>();
                    bottle.Radius = 0.1f;
                    bottle.Height = 0.4f;
                    break;
                default:
                    prop.AddComponent<SphereCollider>().Radius = 0.15f;
                    break;
            }

            prop.AddComponent<RigidBody>().Mass = 0.5f;
        }
    }

    private static RigidBody BuildGlass(Scene scene)
    {
        var glass = scene.CreateObject("Glass");
        glass.Transform.Position = GlassStart;
        var body = glass.AddComponent<RigidBody>();
        body.Mass = 0.3f;
        body.Drag = 0.5f;
        var cup = glass.AddComponent<CylinderCollider>();
        cup.Radius = 0.1f;
        cup.Height = 0.3f;
        cup.Friction = 0.1f;
        // The umbrella gets a collider but no body of its own, so its capsule joins the glass's
        // body as a second shape.
        var umbrella = scene.CreateObject("Umbrella", glass.Transform);
        umbrella.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var canopy = umbrella.AddComponent<CapsuleCollider>();
        canopy.Radius = 0.05f;
        canopy.Height = 0.3f;
        return body;
    }

    private static Animator BuildGuest(Scene scene, out Transform root)
    {
        var guest = scene.CreateObject("Guest");
        guest.Transform.Position = new Vector3(5.5f, 1f, 0f);
        var animator = guest.AddComponent<Animator>();
        // The root carries the animator but no body; turning it in Step carries the whole bone
        // hierarchy along.
        root = guest.Transform;

        // Bones are made from the hips outwards, since each needs its parent's transform and body.
        // The hips pass null and so have no joint.
        var hips = Bone(scene, "Hips", root, new Vector3(0f, 1f, 0f), 0.15f, 0.3f, 1, 8f, null);
        var spine = Bone(scene, "Spine", hips.Transform, new Vector3(0f, 0.35f, 0f), 0.14f, 0.3f, 1, 6f, hips);
        var chest = Bone(scene, "Chest", spine.Transform, new Vector3(0f, 0.35f, 0f), 0.16f, 0.3f, 1, 6f, spine);
        Bone(scene, "Head", chest.Transform, new Vector3(0f, 0.4f, 0f), 0.12f, 0.25f, 1, 3f, chest);
        // The sign mirrors the X offsets for the two sides. Four bones per side and four in the
        // middle make twelve bodies.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Bone(scene, "UpperArm", chest.Transform, new Vector3(side * 0.35f, 0.1f, 0f), 0.06f, 0.35f, 0, 2f, chest);
            Bone(scene, "ForeArm", upperArm.Transform, new Vector3(side * 0.35f, 0f, 0f), 0.05f, 0.3f, 0, 1.5f, upperArm, hinge: true);
            var thigh = Bone(scene, "Thigh", hips.Transform, new Vector3(side * 0.12f, -0.45f, 0f), 0.08f, 0.45f, 1, 5f, hips);
            Bone(scene, "Shin", thigh.Transform, new Vector3(0f, -0.45f, 0f), 0.07f, 0.45f, 1, 4f, thigh, hinge: true);
        }

        return animator;
    }

    /// <summary>
    /// Creates one capsule bone with its body and, if a connected body is given, a joint to it.
    /// Direction 0 lays the capsule along X, as for the arms, and 1 along Y; localPosition is
    /// relative to the parent bone.
    /// </summary>
    private static RigidBody Bone(Scene scene, string name, Transform parent, Vector3 localPosition, float radius, float length, int direction, float mass, RigidBody? connected, bool hinge = false)
    {
        var bone = scene.CreateObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Direction = direction;
        var body = bone.AddComponent<RigidBody>();
        body.Mass = mass;
        if (connected != null)
        {
            Joint joint = hinge ? bone.AddComponent<HingeJoint>() : bone.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = connected;
            // Places the joint at the capsule end facing the parent, by going half the length
            // against the offset. A thigh at Y = -0.45 with length 0.45 gets +0.225, its upper
            // end. An offset of zero along that axis would put the anchor at the centre.
            joint.Anchor = direction == 0 ? new Vector3(-MathF.Sign(localPosition.X) * length / 2f, 0f, 0f) : new Vector3(0f, -MathF.Sign(localPosition.Y) * length / 2f, 0f);
            // Elbows and knees turn about Z, across the limb; ball joints take the bone's own long
            // axis.
            joint.Axis = hinge ? Vector3.UnitZ : (direction == 0 ? Vector3.UnitX : Vector3.UnitY);
        }

        return body;
    }
}
