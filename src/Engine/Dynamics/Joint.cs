using System.Numerics;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// Ties the <see cref="RigidBody"/> on this object to <see cref="ConnectedBody"/> (or to a fixed point in the world
/// when that is null) at <see cref="Anchor"/>. The pose the two bodies have when the joint is made is its rest pose.
/// </summary>
/// <remarks>
/// The joint is made before the first physics step after it, its body and the connected body are all in the world,
/// and is remade whenever one of them comes back after leaving or a setting changes. Two jointed bodies do not
/// collide with each other unless <see cref="EnableCollision"/> is set.
/// </remarks>
public abstract class Joint : Behaviour
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    /// <summary>The built constraints, or null while the joint is not made.</summary>
    internal JointLink? Link;

    /// <summary>The other body, or null to hold this body to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>The joint's pivot, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Changed();
        }
    }

    /// <summary>The joint's main axis in this object's local space (hinge axis, or the twist axis of a ball joint).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Changed();
        }
    }

    /// <summary>Lets the two jointed bodies collide with each other. Default false.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Changed();
        }
    }

    /// <summary>The rigid body on this object, which the joint moves.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();

    /// <summary>Adds the constraints for this joint between the two bodies, in the pose they have now.</summary>
    internal abstract void Build(JointLink link, Vector3 worldAnchor, Vector3 worldAxis);

    /// <summary>A setting changed: remake the joint before the next step.</summary>
    protected void Changed() => Host?.Physics.MarkJointDirty(this);

    protected internal sealed override void OnEnable() => Host?.Physics.Register(this);

    protected internal sealed override void OnDisable() => Host?.Physics.Unregister(this);
}
