using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Dynamics;

/// <summary>Shortcuts to the physics world of the host bound to this thread, for game code.</summary>
public static class Physics
{
    /// <summary>The world of the host bound to this thread (<see cref="ThreadHost.Current"/>).</summary>
    public static PhysicsWorld World =>
        ThreadHost.Current?.Physics ?? throw new InvalidOperationException("No engine is running.");

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.IgnoreLayerCollision(layerA, layerB, ignore);
}
