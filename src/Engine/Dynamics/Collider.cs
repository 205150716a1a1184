using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Jitter2.Collision.Shapes;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or
/// an ancestor; without one it is static scenery that bodies collide with.
/// </summary>
/// <remarks>
/// A collider takes part while it is enabled and its object is active in a loaded scene. Its shape is given in the
/// object's local space (offset by <see cref="Center"/>) and follows the object's scale. When two colliders touch,
/// the pair's friction is the geometric mean of their <see cref="Friction"/> values (so one frictionless surface
/// makes the pair frictionless) and its bounciness is the larger <see cref="Bounciness"/>.
/// </remarks>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;
    private Vector3 _center;

    /// <summary>Number given when the collider first joined the world; names contact pairs.</summary>
    internal int Id;

    /// <summary>The simulated body this collider is part of, while it is in the world.</summary>
    internal PhysicsBody? Owner;

    /// <summary>The shape made for <see cref="Owner"/>, or null before it was built.</summary>
    internal ColliderShape? Shape;

    /// <summary>The collider's transform relative to its owner's frame when the shape was built.</summary>
    internal Matrix4x4 RelativePose;

    /// <summary>A trigger reports overlaps through <see cref="Behaviour.OnTriggerEnter"/> and does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Friction coefficient, 0 (ice) and up. Default 0.6.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            Owner?.ApplySurface();
        }
    }

    /// <summary>How much of the speed into a contact comes back out, 0 to 1. Default 0.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            Owner?.ApplySurface();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody => Owner != null ? Owner.Component : PhysicsWorld.FindBodyFor(this);

    /// <summary>Makes the shape in the object's local space, centred on the origin (<see cref="Center"/> is added later).</summary>
    internal abstract RigidBodyShape CreateShape();

    /// <summary>The local axis the made shape's long axis (its y) is turned onto: 0 x, 1 y, 2 z.</summary>
    internal virtual int LongAxis => 1;

    /// <summary>The shape's size or kind changed; the owner rebuilds its shapes before the next step.</summary>
    protected void Changed() => Owner?.MarkShapesDirty();

    protected internal sealed override void OnEnable() => Host?.Physics.Register(this);

    protected internal sealed override void OnDisable() => Host?.Physics.Unregister(this);
}
