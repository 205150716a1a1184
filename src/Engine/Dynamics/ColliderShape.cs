using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Barkeep.Engine.Dynamics;

/// <summary>A collider's shape placed in its body's frame, remembering the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix linear)
        : base(shape, translation, linear)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
