namespace Barkeep.Engine;

/// <summary>A collision shape on a scene object; the physics world turns it into a body's shape.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and does not push.</summary>
    public bool IsTrigger { get; set; }
}
