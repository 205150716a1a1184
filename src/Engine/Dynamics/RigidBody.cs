using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// Puts its object under the physics world: the colliders on this object and on its children (down to the next
/// rigid body) form its shape, and each physics step moves the object's transform with the simulation.
/// </summary>
/// <remarks>
/// <para>The body joins the world while it is enabled and its object is active in a loaded scene, and leaves when
/// either stops; a body that leaves forgets its velocity. Setting the transform's pose at any time moves the body
/// there before the next step, keeping its velocity.</para>
/// <para>Drag: every step the velocity is divided by (1 + <see cref="Drag"/> × step) and the angular velocity by
/// (1 + <see cref="AngularDrag"/> × step), and the forces added for the step come on top, so after a step
/// v = v ÷ (1 + drag × step) + force × step ÷ mass. (The simulation damps at the end of the step, so during the step
/// the body moves at the undamped speed.) Left alone, a body launched at speed v travels v × (1 ÷ drag + step)
/// before it comes to rest.</para>
/// <para>Kinematic bodies, and bodies whose transform an enabled <see cref="Animator"/> on their object or an
/// ancestor poses, follow their transform. An animated body moves to the posed transform during each step with
/// the velocity that move implies, so it pushes the bodies in its way; once the animator is disabled the body is
/// simulated from where it stands with that velocity.</para>
/// </remarks>
public sealed class RigidBody : Behaviour
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuousCollision;
    private float _sleepSpeed = PhysicsWorld.SleepSpeed;
    private float _sleepAngularSpeed = PhysicsWorld.SleepAngularSpeed;

    /// <summary>The simulated body while the rigid body is in the world.</summary>
    internal PhysicsBody? Body;

    /// <summary>Velocity change per second of step, from forces and accelerations added since the last step.</summary>
    internal Vector3 PendingAcceleration;

    /// <summary>Velocity change from impulses and velocity changes added since the last step.</summary>
    internal Vector3 PendingVelocityChange;

    /// <summary>The game set a velocity since the last step (it survives a switch from kinematic to simulated).</summary>
    internal bool VelocitySet;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            VelocitySet = true;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            VelocitySet = true;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>Mass; must be positive. Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>Linear drag coefficient, per second; 0 (the default) for none. See the remarks for the law.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Body?.ApplySettings();
        }
    }

    /// <summary>Angular drag coefficient, per second, same law as <see cref="Drag"/>. Default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Body?.ApplySettings();
        }
    }

    /// <summary>A kinematic body is not moved by forces or contacts; it follows its transform and pushes others.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>Whether the world's gravity pulls this body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Sweeps fast moves so that a quick body does not pass through thin ones; costs extra work.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>
    /// Speed, in units per second, below which the body counts as at rest. Jointed bodies fall asleep together,
    /// once every one of them has stayed at rest for half a second. Default 0.1.
    /// </summary>
    public float SleepSpeed
    {
        get => _sleepSpeed;
        set
        {
            _sleepSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : PhysicsWorld.SleepSpeed;
            Body?.ApplySettings();
        }
    }

    /// <summary>Angular speed, in radians per second, below which the body counts as at rest. Default 0.2.</summary>
    public float SleepAngularSpeed
    {
        get => _sleepAngularSpeed;
        set
        {
            _sleepAngularSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : PhysicsWorld.SleepAngularSpeed;
            Body?.ApplySettings();
        }
    }

    /// <summary>
    /// The velocity the body moved with as the last step began, forces included: the speed it ran into whatever its
    /// contact hooks report, which the contact itself has already changed in <see cref="Velocity"/>.
    /// </summary>
    public Vector3 VelocityBeforeStep { get; internal set; }

    /// <summary>True while an enabled animator on this object or an ancestor poses the body (checked each step).</summary>
    public bool IsAnimatorDriven { get; internal set; }

    /// <summary>True while the simulation has put the body to rest; any push, force or move wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.IsAwake;

    /// <summary>
    /// Adds a force. In the default mode it acts for one physics step: the next step changes the velocity by
    /// force × step ÷ mass. Kinematic and animated bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }

        Body?.WakeUp();
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.WakeUp();

    /// <summary>Velocity to give a freshly built body.</summary>
    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Drops the forces added since the last step (they were applied, or the body ignores them).</summary>
    internal void ClearPending()
    {
        PendingAcceleration = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
    }

    /// <summary>Called when the body leaves the world: it starts at rest if it comes back.</summary>
    internal void ForgetMotion()
    {
        VelocitySet = false;
        VelocityBeforeStep = Vector3.Zero;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
    }

    protected internal override void OnEnable() => Host?.Physics.Register(this);

    protected internal override void OnDisable() => Host?.Physics.Unregister(this);
}
