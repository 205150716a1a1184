using System.Numerics;

namespace Barkeep.Engine.Rendering;

/// <summary>One live particle of an emitter.</summary>
public struct Particle
{
    /// <summary>Position in world space, or in the emitter's space when it simulates locally.</summary>
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>Diameter at birth, in world units.</summary>
    public float StartSize;

    /// <summary>Roll of the quad on screen, in radians.</summary>
    public float Rotation;

    public float AngularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}
