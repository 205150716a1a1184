namespace Barkeep.Engine.Dynamics;

/// <summary>A round collider laid along one local axis: the common part of capsules and cylinders.</summary>
public abstract class AxialCollider : Collider
{
    private float _radius = 0.5f;
    private float _height;
    private int _direction = 1;

    private protected AxialCollider(float defaultHeight)
    {
        _height = defaultHeight;
    }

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

    /// <summary>Length along <see cref="Direction"/>; what it spans is the subclass's to say.</summary>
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
}
