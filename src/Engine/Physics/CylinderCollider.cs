using Jitter2.Collision.Shapes;

namespace Barkeep.Engine;

/// <summary>A flat-ended cylinder, <see cref="Height"/> long along the local axis <see cref="Direction"/>.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;
    private int _direction = 1;

    /// <summary>Radius. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    /// <summary>Length between the flat ends. Default 1.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Changed();
        }
    }

    /// <summary>The long axis: 0 for x, 1 for y (the default), 2 for z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (x), 1 (y) or 2 (z).");
            }

            _direction = value;
            Changed();
        }
    }

    internal override int LongAxis => _direction;

    internal override RigidBodyShape CreateShape()
    {
        var shape = new CylinderShape(PhysicsMath.Positive(_height), PhysicsMath.Positive(_radius));
        return shape;
    }
}
