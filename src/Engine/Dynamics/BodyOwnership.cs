using System.Text;
using Jitter2;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// Who carries whom in the physics world: which simulated body each rigid body has, which body carries each
/// collider (and so its shape), and which bodies each joint's constraints tie.
/// </summary>
/// <remarks>
/// <para>Each of these relations is kept from both ends (<see cref="RigidBody.Body"/> and
/// <see cref="PhysicsBody.Component"/>, <see cref="Collider.Owner"/> and <see cref="PhysicsBody.Colliders"/>,
/// <see cref="Joint.Link"/> and the link's bodies), and both ends are only ever changed here, so they cannot drift
/// apart; <see cref="CheckInvariants"/> says whether they have.</para>
/// <para>The world decides who should carry what; this type carries it out. Colliders are handed out in one go,
/// between <see cref="BeginHandOut"/> and <see cref="EndHandOut"/>, in the order they joined: every body then
/// carries its colliders in that order, and static bodies stand in the order of their colliders.</para>
/// </remarks>
internal sealed class BodyOwnership
{
    private readonly World _world;
    private readonly List<Joint> _joints;
    private readonly List<PhysicsBody> _keptStatic = new();
    private readonly Dictionary<PhysicsBody, List<Collider>> _handedOut = new();
    private readonly List<List<Collider>> _spareLists = new();
    private readonly List<Collider> _none = new();

    /// <param name="world">The simulation the bodies live in.</param>
    /// <param name="joints">The joints in the world, in the order they joined (the world's own list).</param>
    public BodyOwnership(World world, List<Joint> joints)
    {
        _world = world;
        _joints = joints;
    }

    /// <summary>The rigid bodies' simulated bodies, in the order they were made.</summary>
    public List<PhysicsBody> Bodies { get; } = new();

    /// <summary>One body for each static collider, in the order the colliders joined.</summary>
    public List<PhysicsBody> StaticBodies { get; } = new();

    /// <summary>Gives a rigid body its new simulated body.</summary>
    public void AddBody(PhysicsBody body)
    {
        var component = body.Component ?? throw new ArgumentException("A static body has no rigid body.", nameof(body));
        component.Body = body;
        Bodies.Add(body);
    }

    /// <summary>
    /// Takes a rigid body's simulated body out of the world: its colliders belong to nobody, the joints that hang
    /// on it lose their constraints and the rigid body has no simulated body any more.
    /// </summary>
    /// <returns>True when a joint lost its constraints.</returns>
    public bool RemoveBodyAt(int index)
    {
        var body = Bodies[index];
        Bodies.RemoveAt(index);
        body.Component!.Body = null;
        return Drop(body);
    }

    /// <summary>Ties the joint to the constraints it made.</summary>
    public void Link(Joint joint, JointLink link)
    {
        Unlink(joint);
        joint.Link = link;
    }

    /// <summary>Takes the joint's constraints out of the world, if it has any.</summary>
    public void Unlink(Joint joint)
    {
        joint.Link?.Remove();
        joint.Link = null;
    }

    /// <summary>Starts handing out the colliders afresh; nothing changes until <see cref="EndHandOut"/>.</summary>
    public void BeginHandOut()
    {
        _keptStatic.Clear();
        foreach (var list in _handedOut.Values)
        {
            list.Clear();
            _spareLists.Add(list);
        }

        _handedOut.Clear();
    }

    /// <summary>The collider goes to a rigid body's simulated body.</summary>
    public void HandOut(Collider collider, PhysicsBody body)
    {
        if (!_handedOut.TryGetValue(body, out var list))
        {
            list = TakeList();
            _handedOut.Add(body, list);
        }

        list.Add(collider);
    }

    /// <summary>The collider stays static with the body it has; false when it has none of its own yet.</summary>
    public bool KeepStatic(Collider collider)
    {
        if (collider.Owner is { Component: null } own)
        {
            _keptStatic.Add(own);
            return true;
        }

        return false;
    }

    /// <summary>The collider becomes static with a new body of its own (leaving the one it had).</summary>
    public void HandOutStatic(Collider collider, PhysicsBody body)
    {
        if (body.Component != null || body.Colliders.Count != 0)
        {
            throw new ArgumentException("A static collider's body must be new and static.", nameof(body));
        }

        Attach(collider, body);
        _keptStatic.Add(body);
    }

    /// <summary>
    /// Makes the hand-out so: static bodies that were not kept leave the world, and every rigid body's simulated
    /// body carries exactly the colliders handed to it, in the order they were handed out. Colliders handed to
    /// nobody belong to nobody.
    /// </summary>
    /// <returns>True when a joint lost its constraints.</returns>
    public bool EndHandOut()
    {
        var unlinked = false;
        foreach (var old in StaticBodies)
        {
            if (!_keptStatic.Contains(old))
            {
                unlinked |= Drop(old);
            }
        }

        StaticBodies.Clear();
        StaticBodies.AddRange(_keptStatic);
        _keptStatic.Clear();

        foreach (var body in Bodies)
        {
            SetColliders(body, _handedOut.TryGetValue(body, out var list) ? list : _none);
        }

        return unlinked;
    }

    /// <summary>
    /// Lists every broken rule of the relation, or nothing: each body is in the world once and is its rigid body's
    /// own, every collider a body carries names that body as its owner, a static body carries one collider of its
    /// own object, shapes belong to their colliders, and joints hang only on bodies in the world.
    /// </summary>
    public void CheckInvariants(StringBuilder problems)
    {
        var seen = new HashSet<PhysicsBody>();
        foreach (var body in Bodies)
        {
            CheckBody(body, seen, problems);
            if (body.Component == null)
            {
                problems.AppendLine($"a rigid body's list holds the static body of '{body.Object.Name}'");
            }
            else if (body.Component.Body != body)
            {
                problems.AppendLine($"the rigid body on '{body.Object.Name}' does not name its simulated body");
            }
        }

        foreach (var body in StaticBodies)
        {
            CheckBody(body, seen, problems);
            if (body.Component != null)
            {
                problems.AppendLine($"the static list holds the rigid body of '{body.Object.Name}'");
            }

            if (body.Colliders.Count != 1 || body.Colliders[0].SceneObject != body.Object)
            {
                problems.AppendLine($"the static body of '{body.Object.Name}' carries {body.Colliders.Count} colliders, not its object's one");
            }
        }

        foreach (var jitter in _world.RigidBodies)
        {
            if (jitter != _world.NullBody && (jitter.Tag is not PhysicsBody tagged || !seen.Contains(tagged)))
            {
                problems.AppendLine("a simulated body is in the world that no rigid body or static collider has");
            }
        }

        foreach (var joint in _joints)
        {
            if (joint.Link is { } link && (!seen.Contains(link.Own) || (link.Connected != null && !seen.Contains(link.Connected))))
            {
                problems.AppendLine($"the joint on '{joint.SceneObject.Name}' hangs on a body that left the world");
            }
        }
    }

    private static void CheckBody(PhysicsBody body, HashSet<PhysicsBody> seen, StringBuilder problems)
    {
        if (!seen.Add(body))
        {
            problems.AppendLine($"the body of '{body.Object.Name}' is listed twice");
        }

        if (body.IsRemoved)
        {
            problems.AppendLine($"the body of '{body.Object.Name}' is listed but was removed");
        }

        var shapes = 0;
        foreach (var c in body.Colliders)
        {
            if (c.Owner != body)
            {
                problems.AppendLine($"the collider on '{c.SceneObject.Name}' is carried by the body of '{body.Object.Name}' but does not name it");
            }

            if (c.Shape != null)
            {
                shapes++;
                if (c.Shape.Collider != c || (!body.ShapesDirty && c.Shape.RigidBody != body.Jitter))
                {
                    problems.AppendLine($"the shape of the collider on '{c.SceneObject.Name}' is not its own on its body");
                }
            }
        }

        // Between a change and the rebuild a body may still carry shapes of colliders it let go.
        if (!body.ShapesDirty && (shapes != body.Colliders.Count || body.Jitter.Shapes.Count != shapes))
        {
            problems.AppendLine($"the body of '{body.Object.Name}' has {body.Jitter.Shapes.Count} shapes for {body.Colliders.Count} colliders");
        }
    }

    /// <summary>Replaces the colliders a body carries; one that leaves belongs to nobody, one that joins leaves its previous body.</summary>
    private void SetColliders(PhysicsBody body, List<Collider> colliders)
    {
        if (SameColliders(body.Colliders, colliders))
        {
            return;
        }

        foreach (var old in body.Colliders)
        {
            old.Owner = null;
            old.Shape = null;
        }

        body.Colliders.Clear();
        foreach (var c in colliders)
        {
            Attach(c, body);
        }

        body.MarkShapesDirty();
    }

    /// <summary>Hands a collider to a body, taking it from the body that carried it before.</summary>
    private static void Attach(Collider collider, PhysicsBody body)
    {
        if (collider.Owner == body)
        {
            return;
        }

        if (collider.Owner is { } previous)
        {
            previous.Colliders.Remove(collider);
            previous.MarkShapesDirty();
            collider.Shape = null;
        }

        collider.Owner = body;
        body.Colliders.Add(collider);
        body.MarkShapesDirty();
    }

    /// <summary>Takes a body out of the simulation with the constraints of the joints that hang on it.</summary>
    private bool Drop(PhysicsBody body)
    {
        var unlinked = false;
        foreach (var joint in _joints)
        {
            if (joint.Link != null && (joint.Link.Own == body || joint.Link.Connected == body))
            {
                Unlink(joint);
                unlinked = true;
            }
        }

        foreach (var c in body.Colliders)
        {
            c.Owner = null;
            c.Shape = null;
        }

        body.Colliders.Clear();
        body.Remove(_world);
        return unlinked;
    }

    private List<Collider> TakeList()
    {
        if (_spareLists.Count == 0)
        {
            return new List<Collider>();
        }

        var list = _spareLists[^1];
        _spareLists.RemoveAt(_spareLists.Count - 1);
        return list;
    }

    private static bool SameColliders(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }
}
