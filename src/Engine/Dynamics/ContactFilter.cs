using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// Sits between the simulation's collision detection and its solver: drops pairs the layer matrix or a joint
/// keeps apart, turns trigger overlaps into reports without a push, and notes every pair that touches.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public ContactFilter(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return _physics.MayTouch(a.Collider, b.Collider);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        // Layers can change while two shapes overlap, after the broad phase let them through.
        if (!_physics.MayTouch(a.Collider, b.Collider))
        {
            return false;
        }

        // How fast the shapes close along the normal (positive while they approach); a contact the solver will
        // close within this step touches in this step.
        var closing = Vector3.Dot(VelocityOf(a.Collider) - VelocityOf(b.Collider), PhysicsMath.ToV(normal));
        return _physics.NoteTouch(a.Collider, b.Collider, penetration, closing);
    }

    private static Vector3 VelocityOf(Collider c) => c.Owner?.Velocity ?? Vector3.Zero;
}
