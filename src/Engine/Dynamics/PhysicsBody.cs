using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// One simulated body: a <see cref="RigidBody"/> component with its colliders, or a single static collider.
/// Its frame is the owning object's world position and rotation; the simulated body sits at the frame's centre of
/// mass.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _physics;
    private readonly Action<Arbiter> _onBeginCollide;

    public PhysicsBody(PhysicsWorld physics, World world, RigidBody? component, SceneObject obj, Action<Arbiter> onBeginCollide)
    {
        _physics = physics;
        _onBeginCollide = onBeginCollide;
        Component = component;
        Object = obj;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.BeginCollide += onBeginCollide;
        Jitter.DeactivationThreshold = (PhysicsWorld.SleepAngularSpeed, PhysicsWorld.SleepSpeed);
        Jitter.DeactivationTime = TimeSpan.FromSeconds(0.5);
        if (component == null)
        {
            Jitter.MotionType = MotionType.Static;
        }
        else
        {
            // The first step decides between animated, kinematic and simulated.
            Jitter.MotionType = MotionType.Kinematic;
        }

        ApplySettings();
        PlaceAtFrame();
        SeenVersion = obj.Transform.Version;
    }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public RigidBody? Component { get; }

    /// <summary>The object whose transform is the body's frame.</summary>
    public SceneObject Object { get; }

    public JBody Jitter { get; }

    /// <summary>The colliders whose shapes this body carries (kept by <see cref="BodyOwnership"/>).</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>Bodies this one must not collide with (joined by a joint).</summary>
    public List<PhysicsBody> NoCollide { get; } = new();

    /// <summary>Centre of mass in the frame's space.</summary>
    public Vector3 LocalCenterOfMass { get; private set; }

    public bool ShapesDirty { get; private set; } = true;

    /// <summary>Transform version after the body last moved it or was moved to it.</summary>
    public int SeenVersion;

    /// <summary>Whether an animator drove the body in the last step.</summary>
    public bool WasDriven;

    /// <summary>The body has not yet had its first step (it starts where its transform is, at rest if animated).</summary>
    public bool Fresh = true;

    /// <summary>Depth of the object in the hierarchy; parents are written back before their children.</summary>
    public int Depth;

    public bool IsRemoved { get; private set; }

    /// <summary>Where an animated body is to be after the step (its centre of mass and rotation).</summary>
    public Vector3 Target;

    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>Some collider sits on a child object, so it can move against the body's frame.</summary>
    public bool HasChildColliders { get; private set; }

    public Vector3 Velocity => PhysicsMath.ToV(Jitter.Velocity);

    public Vector3 AngularVelocity => PhysicsMath.ToV(Jitter.AngularVelocity);

    public bool IsAwake => Jitter.IsActive;

    public void SetVelocity(Vector3 v)
    {
        if (!IsRemoved && Jitter.MotionType != MotionType.Static)
        {
            Jitter.Velocity = PhysicsMath.ToJ(v);
            if (v != Vector3.Zero)
            {
                Jitter.SetActivationState(true);
            }
        }
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (!IsRemoved && Jitter.MotionType != MotionType.Static)
        {
            Jitter.AngularVelocity = PhysicsMath.ToJ(w);
            if (w != Vector3.Zero)
            {
                Jitter.SetActivationState(true);
            }
        }
    }

    public void WakeUp()
    {
        if (!IsRemoved && Jitter.MotionType != MotionType.Static)
        {
            Jitter.SetActivationState(true);
        }
    }

    public void ApplySettings()
    {
        if (Component != null)
        {
            Jitter.AffectedByGravity = Component.UseGravity;
            Jitter.EnableCcd = Component.ContinuousCollision;
            Jitter.Damping = (DampingFor(Component.Drag), DampingFor(Component.AngularDrag));
            Jitter.DeactivationThreshold = (Component.SleepAngularSpeed, Component.SleepSpeed);
        }
    }

    /// <summary>The share of velocity the simulation takes off per step for a drag coefficient: v ← v ÷ (1 + k·Δt).</summary>
    private static float DampingFor(float drag) => drag * Time.FixedStep / (1f + drag * Time.FixedStep);

    public void MarkShapesDirty()
    {
        ShapesDirty = true;
        _physics.ShapesChanged();
    }

    /// <summary>True when a collider's pose relative to the frame is no longer the one its shape was made for.</summary>
    public bool CollidersMovedInFrame()
    {
        var frameShape = FrameShape();
        foreach (var c in Colliders)
        {
            if (!PhysicsMath.NearlyEqual(RelativePoseOf(c, frameShape), c.RelativePose))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The scale (and any skew) the body's object carries in the world, without its place and turn.</summary>
    private Matrix4x4 FrameShape()
    {
        var world = Object.Transform.LocalToWorld;
        world.Translation = Vector3.Zero;
        return world * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Object.Transform.Rotation));
    }

    /// <summary>
    /// A collider's pose in the body's frame, made from the local transforms between the two. Going through world
    /// space instead loses the pose's last digits far from the origin (a prop falling off the bar for minutes),
    /// and the shapes would then look moved, and be remade, at every step.
    /// </summary>
    private Matrix4x4 RelativePoseOf(Collider c, in Matrix4x4 frameShape)
    {
        var pose = Matrix4x4.Identity;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == Object.Transform)
            {
                return pose * frameShape;
            }

            pose *= t.LocalMatrix;
        }

        // Not below the body's object: only world space relates the two.
        ReadFrame(out var framePos, out var frameRot);
        return c.Transform.LocalToWorld * PhysicsMath.InverseFrame(framePos, frameRot);
    }

    /// <summary>Friction and bounciness of the body's first solid collider (defaults when it has none).</summary>
    public void SurfaceOf(out float friction, out float bounciness)
    {
        foreach (var c in Colliders)
        {
            if (!c.IsTrigger)
            {
                friction = c.Friction;
                bounciness = c.Bounciness;
                return;
            }
        }

        friction = 0.6f;
        bounciness = 0f;
    }

    /// <summary>Gives the simulated body the surface of its colliders.</summary>
    public void ApplySurface()
    {
        if (!IsRemoved)
        {
            SurfaceOf(out var friction, out var bounciness);
            Jitter.Friction = friction;
            Jitter.Restitution = bounciness;
        }
    }

    /// <summary>The frame's pose from the object's transform.</summary>
    public void ReadFrame(out Vector3 position, out Quaternion rotation)
    {
        var t = Object.Transform;
        position = t.Position;
        rotation = t.Rotation;
    }

    /// <summary>Where the simulated body (the centre of mass) sits for a frame pose.</summary>
    public Vector3 CenterFor(Vector3 framePosition, Quaternion frameRotation) =>
        framePosition + Vector3.Transform(LocalCenterOfMass, frameRotation);

    /// <summary>Moves the simulated body to the object's current pose at once.</summary>
    public void PlaceAtFrame()
    {
        ReadFrame(out var p, out var r);
        Jitter.Position = PhysicsMath.ToJ(CenterFor(p, r));
        Jitter.Orientation = PhysicsMath.ToJ(r);
    }

    /// <summary>Writes the simulated pose back into the object's transform.</summary>
    public void WriteFrame()
    {
        var rotation = PhysicsMath.ToQ(Jitter.Orientation);
        var position = PhysicsMath.ToV(Jitter.Position) - Vector3.Transform(LocalCenterOfMass, rotation);
        Object.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// Remakes the shapes from the colliders in their current poses relative to the frame, and the mass properties
    /// from the solid ones.
    /// </summary>
    public void RebuildShapes(List<ColliderShape> scratch)
    {
        ShapesDirty = false;
        Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var c in Colliders)
        {
            c.Shape = null;
        }

        var frameShape = FrameShape();
        scratch.Clear();
        HasChildColliders = false;
        var totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in Colliders)
        {
            var relative = RelativePoseOf(c, frameShape);
            c.RelativePose = relative;
            HasChildColliders |= c.SceneObject != Object;
            var placed = PhysicsMath.AxisTurn(c.LongAxis) * Matrix4x4.CreateTranslation(c.Center) * relative;
            var shape = new ColliderShape(c, c.CreateShape(), PhysicsMath.ToJ(placed.Translation), PhysicsMath.LinearToJ(placed));
            c.Shape = shape;
            scratch.Add(shape);
            if (!c.IsTrigger)
            {
                shape.CalculateMassInertia(out _, out var com, out var m);
                totalMass += m;
                weighted += PhysicsMath.ToV(com) * m;
            }
        }

        var center = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var shape in scratch)
        {
            shape.Translation -= PhysicsMath.ToJ(center);
            if (!shape.Collider.IsTrigger)
            {
                shape.CalculateMassInertia(out var i, out _, out _);
                inertia += i;
            }

            Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        LocalCenterOfMass = center;
        ApplySurface();
        if (Component != null)
        {
            var mass = Component.Mass;
            if (totalMass > 0f && inertia.Determinant() > 1e-20f)
            {
                Jitter.SetMassInertia(inertia * (mass / totalMass), mass);
            }
            else
            {
                Jitter.SetMassInertia(JSymmetricMatrix.Identity * mass, mass);
            }
        }

        PlaceAtFrame();
        scratch.Clear();
    }

    /// <summary>Takes the body out of the simulation (its joints' constraints go with it).</summary>
    public void Remove(World world)
    {
        if (IsRemoved)
        {
            return;
        }

        IsRemoved = true;
        NoCollide.Clear();
        Jitter.BeginCollide -= _onBeginCollide;
        world.Remove(Jitter);
    }
}
