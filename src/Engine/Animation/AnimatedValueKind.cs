namespace Barkeep.Engine.Animation;

/// <summary>The kind of value a clip track carries; a property binding accepts one kind.</summary>
public enum AnimatedValueKind
{
    Float,
    Vector3,
    Rotation,
    Color,
    Bool,
}
