namespace Barkeep.Engine.SceneGraph;

/// <summary>The liveness test: a reference to a destroyed object or component counts as absent.</summary>
public static class Liveness
{
    /// <summary>True when <paramref name="obj"/> is not null and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True when <paramref name="component"/> is not null and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive(this Component? component) =>
        component != null && !component.IsDestroyed && !component.SceneObject.IsDestroyed;
}
