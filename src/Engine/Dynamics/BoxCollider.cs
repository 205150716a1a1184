using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Barkeep.Engine.Dynamics;

/// <summary>A box, <see cref="Size"/> across, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extent along the local axes. Default 1 × 1 × 1.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape() =>
        new BoxShape(PhysicsMath.Positive(_size.X), PhysicsMath.Positive(_size.Y), PhysicsMath.Positive(_size.Z));
}
