using Jitter2.Collision.Shapes;

namespace Barkeep.Engine.Dynamics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape() => new SphereShape(PhysicsMath.Positive(_radius));
}
