
namespace Barkeep.Engine.SceneGraph;

/// <summary>
/// A named object in a scene: a transform, a layer, an active flag and a list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    internal SceneObject(Scene scene, string name, bool rectTransform)
    {
        Scene = scene;
        Name = name;
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>The scene that owns this object.</summary>
    public Scene Scene { get; internal set; }

    public Transform Transform { get; }

    /// <summary>Layer index, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer index must be 0 to 31.");
            }

            _layer = value;
        }
    }

    /// <summary>Own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once <see cref="Destroy"/> has been called on this object or an ancestor.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool KeptAcrossScenes { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object under <paramref name="parent"/>, in the parent's scene; a root object is made with <see cref="Scene.CreateObject"/>.</summary>
    public static SceneObject Create(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.SceneObject.Scene.CreateObject(name, parent);
    }

    /// <summary>Marks the object and its descendants dead at once; they are removed at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        obj.Scene.DestroyObject(obj);
    }

    /// <summary>Keeps the object (a root object; a child is moved to the root) when another scene is loaded.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null);
        }

        obj.KeptAcrossScenes = true;
    }

    /// <summary>Sets the own active flag; hooks of behaviours below run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; in a loaded scene its creation hook runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    /// <summary>Adds a component of the given type, which needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AddExisting(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in this subtree, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void AddExisting(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            behaviour.Hooks = HookMasks.For(behaviour.GetType());
            Scene.Host?.Lifecycle.Sync(behaviour);
        }
    }

    internal void MarkDestroyedRecursive(List<SceneObject> removed)
    {
        IsDestroyed = true;
        removed.Add(this);
        foreach (var c in _components)
        {
            c.MarkDestroyed();
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.MarkDestroyedRecursive(removed);
        }
    }

    /// <summary>The object moved to another parent: its colliders may now belong to another body.</summary>
    internal void OnParentChanged() => Scene.Host?.Physics.HierarchyChanged();

    internal void RefreshActiveAfterReparent(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy())
        {
            RefreshActive();
        }
    }

    private bool ComputeActiveInHierarchy() =>
        _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy);

    private void RefreshActive()
    {
        var now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        var lifecycle = Scene.Host?.Lifecycle;
        if (lifecycle != null)
        {
            // Copy: a hook may add components while we walk them.
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Behaviour b)
                {
                    lifecycle.Sync(b);
                }
            }

            if (!now)
            {
                lifecycle.Routines.StopAllOn(this);
            }
        }

        for (var i = 0; i < Transform.Children.Count; i++)
        {
            Transform.Children[i].SceneObject.RefreshActive();
        }
    }
}
