using Jitter2.Collision.Shapes;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// A flat-ended cylinder, <see cref="AxialCollider.Height"/> long between its ends (default 1) along the local axis
/// <see cref="AxialCollider.Direction"/>.
/// </summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider()
        : base(1f)
    {
    }

    internal override RigidBodyShape CreateShape() =>
        new CylinderShape(PhysicsMath.Positive(Height), PhysicsMath.Positive(Radius));
}
