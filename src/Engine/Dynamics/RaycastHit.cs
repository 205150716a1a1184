using System.Numerics;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Dynamics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, float distance, Vector3 normal, Collider collider)
    {
        Point = point;
        Distance = distance;
        Normal = normal;
        Collider = collider;
    }

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; }

    /// <summary>Surface normal at the hit, unit length; zero when the ray starts inside the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider?.AttachedBody;

    /// <summary>The hit collider's transform.</summary>
    public Transform? Transform => Collider?.Transform;
}
