namespace Barkeep.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's origin, along its direction spread by the cone angle.</summary>
    Point,

    /// <summary>From a disc of the shape radius across the direction, spread by the cone angle.</summary>
    Cone,

    /// <summary>From inside a ball of the shape radius, outwards in every direction.</summary>
    Sphere,
}
