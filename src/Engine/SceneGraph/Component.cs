using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.SceneGraph;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    /// <summary>Shortcut for <c>SceneObject.Transform</c>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Name of the owning object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The host this component's scene runs in, or null while the scene is not loaded.</summary>
    public EngineHost? Host => _sceneObject?.Scene.Host;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called once right after the component is attached, before any behaviour hook; for set-up of plain components.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>First component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{_sceneObject?.Name}'";
}
