using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Dynamics;

/// <summary>Shortcuts to the physics world of the running host, for game code.</summary>
public static class Physics
{
    /// <summary>The world of <see cref="EngineHost.Current"/>.</summary>
    public static PhysicsWorld World =>
        EngineHost.Current?.Physics ?? throw new InvalidOperationException("No engine is running.");

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.IgnoreLayerCollision(layerA, layerB, ignore);
}
