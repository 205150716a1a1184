using System.Text;

namespace Barkeep.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Throws when the world's bookkeeping is broken: when the ownership relation is (see
    /// <see cref="BodyOwnership.CheckInvariants"/>) or, once a step has brought it up to date, when it does not
    /// match the scene: every rigid body in the world has its simulated body, every collider in the world is
    /// carried by its nearest rigid body (or by a static body of its own), every body carries its colliders in the
    /// order they joined with their shapes made, and every joint whose bodies are in the world holds them together.
    /// Destroyed components that wait for the end of the frame to leave count as not yet up to date.
    /// </summary>
    /// <remarks>For tests and investigations; it allocates and takes time in proportion to the scene.</remarks>
    internal void CheckInvariants()
    {
        var problems = new StringBuilder();
        Ownership.CheckInvariants(problems);
        foreach (var c in _colliders)
        {
            if (c.Owner != null && !c.Owner.Colliders.Contains(c))
            {
                problems.AppendLine($"the collider on '{c.SceneObject.Name}' names a body that does not carry it");
            }

            if (c.Shape != null && c.Owner == null)
            {
                problems.AppendLine($"the collider on '{c.SceneObject.Name}' has a shape but no body");
            }
        }

        if (!_structureDirty && !_shapesDirty && !_jointsDirty && !AwaitsRemoval())
        {
            CheckUpToDate(problems);
        }

        if (problems.Length > 0)
        {
            throw new InvalidOperationException("The physics world's bookkeeping is broken:\n" + problems);
        }
    }

    /// <summary>A destroyed component stays in the world until its object is removed at the end of the frame.</summary>
    private bool AwaitsRemoval() =>
        _rigidBodies.Exists(rb => rb.IsDestroyed) || _colliders.Exists(c => c.IsDestroyed) || _joints.Exists(j => j.IsDestroyed);

    private void CheckUpToDate(StringBuilder problems)
    {
        foreach (var rb in _rigidBodies)
        {
            var belongs = !rb.IsDestroyed && rb.IsActiveAndEnabled;
            if (belongs != (rb.Body != null))
            {
                problems.AppendLine($"the rigid body on '{rb.SceneObject.Name}' {(belongs ? "has no" : "still has a")} simulated body");
            }
        }

        foreach (var body in Ownership.Bodies)
        {
            if (!_rigidBodies.Contains(body.Component!))
            {
                problems.AppendLine($"the body of '{body.Object.Name}' stays for a rigid body that left");
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var owner = c.Owner;
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                if (owner != null)
                {
                    problems.AppendLine($"the collider on '{c.SceneObject.Name}' left but is still carried");
                }

                continue;
            }

            var expected = FindBodyFor(c)?.Body;
            if (owner == null || (expected != null ? owner != expected : owner.Component != null))
            {
                var name = expected?.Object.Name ?? "a static body of its own";
                problems.AppendLine($"the collider on '{c.SceneObject.Name}' is not carried by {name}");
            }
            else if (c.Shape == null)
            {
                problems.AppendLine($"the collider on '{c.SceneObject.Name}' has no shape");
            }
        }

        foreach (var body in Ownership.Bodies)
        {
            for (var i = 1; i < body.Colliders.Count; i++)
            {
                if (_colliders.IndexOf(body.Colliders[i - 1]) > _colliders.IndexOf(body.Colliders[i]))
                {
                    problems.AppendLine($"the body of '{body.Object.Name}' carries its colliders out of their joining order");
                }
            }
        }

        foreach (var joint in _joints)
        {
            var own = joint.Body?.Body;
            var connected = joint.ConnectedBody?.Body;
            var holds = own != null && (joint.ConnectedBody == null || connected != null) && own != connected;
            if (holds != (joint.Link != null))
            {
                problems.AppendLine($"the joint on '{joint.SceneObject.Name}' is {(holds ? "not made though its bodies are" : "made though its bodies are not")} in the world");
            }
            else if (joint.Link is { } link)
            {
                if (link.Own != own || link.Connected != connected)
                {
                    problems.AppendLine($"the joint on '{joint.SceneObject.Name}' ties other bodies than its own");
                }
                else if (connected != null && !joint.EnableCollision && !own!.NoCollide.Contains(connected))
                {
                    problems.AppendLine($"the bodies of the joint on '{joint.SceneObject.Name}' still collide");
                }
            }
        }
    }
}
