using Barkeep.Engine.SceneGraph;

namespace Corvane;

/// <summary>Helpers on scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Keeps <paramref name="obj"/> alive when another scene is loaded (a child is moved to the root first).</summary>
    public static void Immortalize(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject.KeepAcrossScenes(obj);
    }

    /// <summary>Keeps the object that carries <paramref name="component"/> alive when another scene is loaded.</summary>
    public static void Immortalize(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        SceneObject.KeepAcrossScenes(component.SceneObject);
    }
}
