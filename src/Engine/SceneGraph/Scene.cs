using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.SceneGraph;

/// <summary>
/// A set of scene objects. A scene is assembled first (objects made, fields filled, references wired) and then
/// loaded into a host, which runs the creation hooks of everything in it.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();

    public Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The host the scene is loaded in, or null while it is being assembled.</summary>
    public EngineHost? Host { get; internal set; }

    public bool IsLoaded => Host != null;

    /// <summary>Every object of the scene that has not been removed, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Creates an object, optionally under <paramref name="parent"/>, with a rect transform for UI objects.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool rectTransform = false)
    {
        var obj = new SceneObject(this, name, rectTransform);
        _objects.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        return obj;
    }

    /// <summary>Creates a UI object with a <see cref="RectTransform"/>.</summary>
    public SceneObject CreateUIObject(string name, Transform? parent = null) => CreateObject(name, parent, rectTransform: true);

    /// <summary>First object with this name, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>First component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy)
            {
                var c = o.GetComponent<T>();
                if (c != null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    internal void DestroyObject(SceneObject obj)
    {
        var removed = new List<SceneObject>();
        obj.MarkDestroyedRecursive(removed);
        if (Host != null)
        {
            Host.Lifecycle.QueueRemoval(obj, removed);
        }
        else
        {
            obj.Transform.SetParent(null, keepWorldPose: false);
            foreach (var r in removed)
            {
                _objects.Remove(r);
            }
        }
    }

    internal void Adopt(SceneObject obj)
    {
        obj.Scene = this;
        _objects.Add(obj);
    }

    internal void RemoveDestroyed() => _objects.RemoveAll(o => o.IsDestroyed);

    internal void Forget(SceneObject obj) => _objects.Remove(obj);
}
