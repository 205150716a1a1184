using Jitter2.Collision.Shapes;

namespace Barkeep.Engine.Dynamics;

/// <summary>
/// A capsule: a cylinder with half-ball ends, <see cref="AxialCollider.Height"/> long overall (ends included, never
/// less than twice the radius; default 2) along the local axis <see cref="AxialCollider.Direction"/>.
/// </summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider()
        : base(2f)
    {
    }

    internal override RigidBodyShape CreateShape()
    {
        var radius = PhysicsMath.Positive(Radius);
        return new CapsuleShape(radius, MathF.Max(0f, Height - 2f * radius));
    }
}
