using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;

namespace Barkeep.Engine.Animation;

/// <summary>
/// The properties clip tracks can animate, by name and value kind. A binding names a target type: the
/// <see cref="Transform"/> or the <see cref="SceneObject"/> itself, or the first component of that type on the
/// object a track's path leads to. Anyone may add bindings (for example the rendering types register
/// <c>"material.&lt;Name&gt;"</c> and <c>"emitter.playing"</c>); a later registration of the same name, kind and
/// type replaces the earlier one. Bindings are looked up once, when an animator binds its controller.
/// </summary>
public static class AnimationBindings
{
    private static readonly object Gate = new();
    private static readonly List<Entry> Entries = new();

    static AnimationBindings()
    {
        Register<Transform>(AnimationProperties.Position, static (t, v) => t.LocalPosition = v);
        Register<Transform>(AnimationProperties.Rotation, static (Transform t, Quaternion q) => t.LocalRotation = q);
        Register<Transform>(AnimationProperties.EulerAngles, static (t, v) => t.LocalEulerAngles = v);
        Register<Transform>(AnimationProperties.Scale, static (t, v) => t.LocalScale = v);
        Register<SceneObject>(AnimationProperties.Active, static (o, on) => o.SetActive(on));
        Register<PanelGroup>(AnimationProperties.Alpha, static (g, a) => g.Alpha = a);
        Register<Graphic>(AnimationProperties.Color, static (g, c) => g.Color = c);
        Register<SpriteRenderer>(AnimationProperties.Color, static (r, c) => r.Color = c);

        // Material values go to the renderer's own material, the same copy game code gets from Renderer.Material.
        RegisterFamily<Renderer>(AnimationProperties.MaterialPrefix, static name => (r, v) => r.Material?.SetFloat(name, v));
        RegisterFamily<Renderer>(AnimationProperties.MaterialPrefix, static name => (r, c) => r.Material?.SetColor(name, c));
        Register<ParticleEmitter>(AnimationProperties.EmitterPlaying, static (e, on) =>
        {
            if (on && !e.IsPlaying)
            {
                e.Play();
            }
            else if (!on && e.IsPlaying)
            {
                e.Stop();
            }
        });
    }

    /// <summary>Binds a float property.</summary>
    public static void Register<T>(string property, Action<T, float> setter) where T : class =>
        Add<T>(property, false, AnimatedValueKind.Float, _ => (t, v) => setter(t, v.X));

    /// <summary>Binds a vector property.</summary>
    public static void Register<T>(string property, Action<T, Vector3> setter) where T : class =>
        Add<T>(property, false, AnimatedValueKind.Vector3, _ => (t, v) => setter(t, AnimationValues.ToVector3(v)));

    /// <summary>Binds a rotation property.</summary>
    public static void Register<T>(string property, Action<T, Quaternion> setter) where T : class =>
        Add<T>(property, false, AnimatedValueKind.Rotation, _ => (t, v) => setter(t, AnimationValues.ToRotation(v)));

    /// <summary>Binds a colour property.</summary>
    public static void Register<T>(string property, Action<T, Color> setter) where T : class =>
        Add<T>(property, false, AnimatedValueKind.Color, _ => (t, v) => setter(t, AnimationValues.ToColor(v)));

    /// <summary>Binds a flag property; the setter runs every frame the flag is animated, so it should do nothing when the value is unchanged.</summary>
    public static void Register<T>(string property, Action<T, bool> setter) where T : class =>
        Add<T>(property, false, AnimatedValueKind.Bool, _ => (t, v) => setter(t, AnimationValues.ToBool(v)));

    /// <summary>Binds every float property whose name starts with <paramref name="prefix"/>; <paramref name="setterFor"/> gets the rest of the name once per binding.</summary>
    public static void RegisterFamily<T>(string prefix, Func<string, Action<T, float>> setterFor) where T : class =>
        Add<T>(prefix, true, AnimatedValueKind.Float, name =>
        {
            var setter = setterFor(name);
            return (t, v) => setter(t, v.X);
        });

    /// <summary>Binds every colour property whose name starts with <paramref name="prefix"/>.</summary>
    public static void RegisterFamily<T>(string prefix, Func<string, Action<T, Color>> setterFor) where T : class =>
        Add<T>(prefix, true, AnimatedValueKind.Color, name =>
        {
            var setter = setterFor(name);
            return (t, v) => setter(t, AnimationValues.ToColor(v));
        });

    /// <summary>Whether some binding answers to <paramref name="property"/> with values of <paramref name="kind"/>.</summary>
    public static bool IsKnown(string property, AnimatedValueKind kind)
    {
        lock (Gate)
        {
            foreach (var e in Entries)
            {
                if (e.Kind == kind && e.Matches(property))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The writer of <paramref name="property"/> on <paramref name="target"/>, or null with the reason in <paramref name="error"/>.</summary>
    internal static PropertyWriter? Resolve(SceneObject target, string property, AnimatedValueKind kind, out string? error)
    {
        Entry[] candidates;
        lock (Gate)
        {
            candidates = Entries.ToArray();
        }

        var known = false;
        string? wanted = null;
        for (var i = candidates.Length - 1; i >= 0; i--)
        {
            var e = candidates[i];
            if (e.Kind != kind || !e.Matches(property))
            {
                continue;
            }

            known = true;
            var writer = e.Make(target, e.IsPrefix ? property[e.Name.Length..] : property);
            if (writer != null)
            {
                error = null;
                return writer;
            }

            wanted = wanted == null ? e.TargetType.Name : wanted + " or " + e.TargetType.Name;
        }

        error = known
            ? $"'{target.Name}' has no {wanted} for property '{property}'"
            : $"no {kind} property '{property}' is known";
        return null;
    }

    private static void Add<T>(string name, bool prefix, AnimatedValueKind kind, Func<string, Action<T, Vector4>> setterFor) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var entry = new Entry(name, prefix, kind, typeof(T), (obj, rest) =>
        {
            var target = TargetOf<T>(obj);
            return target == null ? null : new PropertyWriterOf<T>(target, setterFor(rest));
        });
        lock (Gate)
        {
            Entries.RemoveAll(e => e.Name == name && e.IsPrefix == prefix && e.Kind == kind && e.TargetType == typeof(T));
            Entries.Add(entry);
        }
    }

    private static T? TargetOf<T>(SceneObject obj) where T : class
    {
        if (typeof(T) == typeof(Transform))
        {
            return obj.Transform as T;
        }

        if (typeof(T) == typeof(SceneObject))
        {
            return obj as T;
        }

        return obj.GetComponent<T>();
    }

    private sealed record Entry(string Name, bool IsPrefix, AnimatedValueKind Kind, Type TargetType, Func<SceneObject, string, PropertyWriter?> Make)
    {
        public bool Matches(string property) =>
            IsPrefix ? property.Length > Name.Length && property.StartsWith(Name, StringComparison.Ordinal) : property == Name;
    }
}
