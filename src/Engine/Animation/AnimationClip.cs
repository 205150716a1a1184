using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Animation;

/// <summary>
/// Keyframed tracks and timed events. Built with the chaining methods below; it may be shared by several
/// controllers and becomes read-only once a controller that uses it is built.
/// </summary>
/// <example><code>
/// var open = new AnimationClip("Open")
///     .Float("", AnimationProperties.Alpha, (0f, 0f), (0.25f, 1f)).Smooth()
///     .Event(0.25f, "OnShown");
/// </code></example>
public sealed class AnimationClip : Motion
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private bool _loop;

    /// <summary>An empty clip; <paramref name="name"/> shows in logs.</summary>
    public AnimationClip(string name)
        : base(name)
    {
    }

    /// <summary>Whether the clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            ThrowIfFrozen();
            _loop = value;
        }
    }

    /// <summary>Length in seconds: set, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
            {
                return set;
            }

            var end = 0f;
            foreach (var t in _tracks)
            {
                end = MathF.Max(end, t.EndTime);
            }

            foreach (var e in _events)
            {
                end = MathF.Max(end, e.Time);
            }

            return end;
        }

        set
        {
            ThrowIfFrozen();
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clip length cannot be negative.");
            }

            _length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal bool Frozen { get; private set; }

    /// <summary>Sets <see cref="Loop"/> and returns the clip.</summary>
    public AnimationClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Sets <see cref="Length"/> and returns the clip.</summary>
    public AnimationClip WithLength(float seconds)
    {
        Length = seconds;
        return this;
    }

    /// <summary>Local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimationProperties.Position, AnimatedValueKind.Vector3, keys, static v => new Vector4(v, 0f));

    /// <summary>Local rotation of the object at <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, AnimationProperties.Rotation, AnimatedValueKind.Rotation, keys, static q => AnimationValues.Pack(Quaternion.Normalize(q)));

    /// <summary>Local rotation given as Euler angles in degrees; each key is turned into a rotation (short way between keys).</summary>
    public AnimationClip RotationEuler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(path, AnimationProperties.Rotation, AnimatedValueKind.Rotation, keys, static e => AnimationValues.Pack(MathUtil.FromEulerDegrees(e)));

    /// <summary>Local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimationProperties.Scale, AnimatedValueKind.Vector3, keys, static v => new Vector4(v, 0f));

    /// <summary>Own active flag of the object at <paramref name="path"/>.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        Bool(path, AnimationProperties.Active, keys);

    /// <summary>A float property (see <see cref="AnimationBindings"/>), such as <c>"alpha"</c> or <c>"material.LiquidMix"</c>.</summary>
    public AnimationClip Float(string path, string property, params (float Time, float Value)[] keys) =>
        Add(path, property, AnimatedValueKind.Float, keys, static f => new Vector4(f, 0f, 0f, 0f));

    /// <summary>A colour property, such as <c>"color"</c> of an image, a text or a sprite renderer.</summary>
    public AnimationClip Color(string path, string property, params (float Time, Color Value)[] keys) =>
        Add(path, property, AnimatedValueKind.Color, keys, static c => c.ToVector4());

    /// <summary>A flag property, such as <c>"emitter.playing"</c>; flags step from key to key.</summary>
    public AnimationClip Bool(string path, string property, params (float Time, bool Value)[] keys) =>
        Add(path, property, AnimatedValueKind.Bool, keys, static b => new Vector4(b ? 1f : 0f, 0f, 0f, 0f));

    /// <summary>A vector property other than the transform's own.</summary>
    public AnimationClip Vector(string path, string property, params (float Time, Vector3 Value)[] keys) =>
        Add(path, property, AnimatedValueKind.Vector3, keys, static v => new Vector4(v, 0f));

    /// <summary>Makes the track added last move along a smooth curve instead of straight lines.</summary>
    public AnimationClip Smooth() => Interpolate(Interpolation.Smooth);

    /// <summary>Makes the track added last hold each key until the next.</summary>
    public AnimationClip Stepped() => Interpolate(Interpolation.Step);

    /// <summary>Calls <paramref name="methodName"/> on the behaviours of the animator's object when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string methodName)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (time < 0f || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event time cannot be negative.");
        }

        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
        {
            at--;
        }

        _events.Insert(at, new AnimationEvent(time, methodName));
        return this;
    }

    internal void Freeze() => Frozen = true;

    private AnimationClip Interpolate(Interpolation interpolation)
    {
        ThrowIfFrozen();
        if (_tracks.Count == 0)
        {
            throw new InvalidOperationException($"Clip '{Name}' has no track to set the interpolation of.");
        }

        var t = _tracks[^1];
        _tracks[^1] = t.WithInterpolation(interpolation);
        return this;
    }

    private AnimationClip Add<T>(string path, string property, AnimatedValueKind kind, (float Time, T Value)[] keys, Func<T, Vector4> pack)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrEmpty(property);
        foreach (var existing in _tracks)
        {
            if (existing.Path == path && existing.Property == property)
            {
                throw new ArgumentException($"Clip '{Name}' already has a track for '{path}:{property}'.");
            }
        }

        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = pack(keys[i].Value);
        }

        _tracks.Add(new AnimationTrack(path, property, kind, Interpolation.Linear, times, values));
        return this;
    }

    private void ThrowIfFrozen()
    {
        if (Frozen)
        {
            throw new InvalidOperationException($"Clip '{Name}' is in use by a controller and can no longer change.");
        }
    }
}
