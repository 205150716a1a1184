using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Jitter2;
using Jitter2.Dynamics;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// The scene's rigid bodies, colliders and joints, stepped at the fixed physics rate (0.02 s) on the main thread.
/// </summary>
/// <remarks>
/// <para>Components join and leave the world as they are enabled and disabled; the world sorts out which colliders
/// belong to which body at the start of the next step. A collider belongs to the nearest enabled
/// <see cref="RigidBody"/> on its object or an ancestor; colliders without one are static scenery.</para>
/// <para>Each step: moved transforms are pushed into the bodies, the simulation steps, simulated poses are written
/// back into the transforms (parents before children), and then the contact-begin and trigger-enter hooks run.</para>
/// <para>Stepping is single-threaded, everything is visited in the order it joined, and the solver works through
/// islands in an order of its own, so the same scene and the same inputs give the same motion in every run.</para>
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    /// <summary>Speed below which a body may fall asleep, in units per second.</summary>
    internal const float SleepSpeed = 0.1f;

    /// <summary>Angular speed below which a body may fall asleep, in radians per second.</summary>
    internal const float SleepAngularSpeed = 0.2f;

    // Making the simulation's world loads its code and fills its tables, a good part of a start-up's work before the
    // window opens; it is made on a worker and waited for only where it is first used.
    private readonly Task<World> _making;
    private World? _made;
    private readonly List<RigidBody> _rigidBodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Joint> _joints = new();
    private BodyOwnership? _ownershipMade;
    private readonly List<ColliderShape> _shapeScratch = new();
    private readonly uint[] _layerCollides = new uint[Layers.Count];
    private bool _structureDirty;
    private bool _shapesDirty;
    private bool _jointsDirty;
    private int _nextColliderId = 1;

    public PhysicsWorld()
    {
        Array.Fill(_layerCollides, uint.MaxValue);
        _filter = new ContactFilter(this);
        _making = Task.Run(MakeSimulation);
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    private World Simulation => _made ??= _making.GetAwaiter().GetResult();

    private BodyOwnership Ownership => _ownershipMade ??= new BodyOwnership(Simulation, _joints);

    private World MakeSimulation()
    {
        PhysicsWarmUp.Once();
        var world = new World
        {
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            SolverIterations = (8, 4),

            // Solve islands in an order of their own rather than the order contact pairs happen to be found in,
            // which follows the runtime's per-process hash seed: the same scene then moves the same way in every run.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        world.NarrowPhaseFilter = _filter;
        world.BroadPhaseFilter = _filter;
        BroadPhasePairTable.Shrink(world);
        return world;
    }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToV(Simulation.Gravity);
        set => Simulation.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Whether bodies that have come to rest may fall asleep (and cost nothing until something wakes them). Default true.</summary>
    public bool AllowSleep
    {
        get => Simulation.AllowDeactivation;
        set => Simulation.AllowDeactivation = value;
    }

    /// <summary>Whether ray casts report trigger colliders. Default true.</summary>
    public bool RaycastsHitTriggers { get; set; } = true;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Switches collisions between two layers off (<paramref name="ignore"/> true) or back on.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= Layers.Count || layerB is < 0 or >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(layerA is < 0 or >= Layers.Count ? nameof(layerA) : nameof(layerB), "Layer index must be 0 to 31.");
        }

        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    /// <summary>True when collisions between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (_layerCollides[layerA & 31] & (1u << (layerB & 31))) == 0;

    /// <summary>The nearest enabled rigid body on the collider's object or an ancestor, whether or not it has joined yet.</summary>
    internal static RigidBody? FindBodyFor(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody rb && rb.Enabled && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    internal void Register(RigidBody body)
    {
        if (!_rigidBodies.Contains(body))
        {
            _rigidBodies.Add(body);
        }

        _structureDirty = true;
    }

    internal void Unregister(RigidBody body)
    {
        if (_rigidBodies.Remove(body))
        {
            _structureDirty = true;
        }
    }

    internal void Register(Collider collider)
    {
        if (!_colliders.Contains(collider))
        {
            collider.Id = _nextColliderId++;
            _colliders.Add(collider);
        }

        _structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (_colliders.Remove(collider))
        {
            _structureDirty = true;
        }
    }

    internal void Register(Joint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }

        _jointsDirty = true;
    }

    internal void Unregister(Joint joint)
    {
        if (_joints.Remove(joint))
        {
            Ownership.Unlink(joint);
        }

        _jointsDirty = true;
    }

    internal void MarkJointDirty(Joint joint)
    {
        Ownership.Unlink(joint);
        _jointsDirty = true;
    }

    internal void ShapesChanged() => _shapesDirty = true;

    /// <summary>An object moved to another parent: the colliders below it are handed out again before the next step.</summary>
    internal void HierarchyChanged()
    {
        if (_colliders.Count > 0)
        {
            _structureDirty = true;
        }
    }

    protected internal override void ObjectRemoved(SceneObject obj) => _structureDirty = true;

    public void Dispose()
    {
        Simulation.Dispose();
    }

    /// <summary>
    /// Brings the bodies in line with the components that are in the world: makes and drops bodies, hands every
    /// collider to its body, and remakes the shapes of bodies whose colliders changed.
    /// </summary>
    private void SyncStructure()
    {
        if (_structureDirty)
        {
            _structureDirty = false;
            RebuildOwnership();
        }

        if (_shapesDirty)
        {
            _shapesDirty = false;
            RebuildDirtyShapes(Ownership.Bodies);
            RebuildDirtyShapes(Ownership.StaticBodies);
        }

        if (_jointsDirty)
        {
            _jointsDirty = false;
            BuildJoints();
        }
    }

    private void RebuildDirtyShapes(List<PhysicsBody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].ShapesDirty)
            {
                bodies[i].RebuildShapes(_shapeScratch);
            }
        }
    }

    private void RebuildOwnership()
    {
        // Bodies whose component left (or died) go, with their joints' constraints.
        var bodies = Ownership.Bodies;
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            var component = bodies[i].Component!;
            if (!_rigidBodies.Contains(component) || component.IsDestroyed || !component.IsActiveAndEnabled)
            {
                _jointsDirty |= Ownership.RemoveBodyAt(i);
                component.ForgetMotion();
            }
        }

        // New bodies, in the order they joined.
        for (var i = 0; i < _rigidBodies.Count; i++)
        {
            var rb = _rigidBodies[i];
            if (rb.Body == null && !rb.IsDestroyed && rb.IsActiveAndEnabled)
            {
                Ownership.AddBody(new PhysicsBody(this, Simulation, rb, rb.SceneObject, _onBeginCollide));
                _jointsDirty = true;
            }
        }

        // Every collider to its owner; a static collider keeps its own body while it stays static.
        Ownership.BeginHandOut();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }

            if (FindBodyFor(c)?.Body is { } owner)
            {
                Ownership.HandOut(c, owner);
            }
            else if (!Ownership.KeepStatic(c))
            {
                Ownership.HandOutStatic(c, new PhysicsBody(this, Simulation, null, c.SceneObject, _onBeginCollide));
            }
        }

        _jointsDirty |= Ownership.EndHandOut();
        _writeOrder.Clear();
        DropStalePairs();
    }

    /// <summary>Makes the constraints of every joint whose two bodies are both in the world.</summary>
    private void BuildJoints()
    {
        foreach (var body in Ownership.Bodies)
        {
            body.NoCollide.Clear();
        }

        foreach (var joint in _joints)
        {
            var own = joint.Body?.Body;
            var connected = joint.ConnectedBody?.Body;
            var wantsConnected = joint.ConnectedBody != null;
            if (own == null || own.IsRemoved || (wantsConnected && (connected == null || connected.IsRemoved)) || own == connected)
            {
                Ownership.Unlink(joint);
                continue;
            }

            if (joint.Link == null)
            {
                // Constraints take the bodies' poses as they are now, so put them where their transforms say.
                own.PlaceAtFrame();
                connected?.PlaceAtFrame();
                var link = new JointLink(Simulation, connected?.Jitter ?? Simulation.NullBody, own.Jitter, connected, own);
                var worldAnchor = joint.Transform.TransformPoint(joint.Anchor);
                var axis = joint.Transform.TransformDirection(joint.Axis);
                axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
                joint.Build(link, worldAnchor, axis);
                Ownership.Link(joint, link);
            }

            if (connected != null && !joint.EnableCollision)
            {
                own.NoCollide.Add(connected);
                connected.NoCollide.Add(own);
            }
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // The pair's friction and bounciness come from the colliders, combined as the collider docs say.
        if (arbiter.Body1.Tag is PhysicsBody a && arbiter.Body2.Tag is PhysicsBody b)
        {
            ref var data = ref arbiter.Handle.Data;
            a.SurfaceOf(out var fa, out var ba);
            b.SurfaceOf(out var fb, out var bb);
            data.Friction = MathF.Sqrt(fa * fb);
            data.Restitution = MathF.Max(ba, bb);
        }
    }
}
