using System.Numerics;

namespace Barkeep.Engine.Animation;

/// <summary>
/// Keys over time for one property of one object below the animator: <see cref="Path"/> names the object
/// (slash-separated child names, "" for the animator's own object) and <see cref="Property"/> the value
/// (see <see cref="AnimationBindings"/>).
/// </summary>
/// <remarks>Values are kept in four floats whatever their kind: a float in x, a vector in xyz, a rotation or a colour in all four, a flag as 0 or 1.</remarks>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _tangents;

    internal AnimationTrack(string path, string property, AnimatedValueKind kind, Interpolation interpolation, float[] times, Vector4[] values)
    {
        if (times.Length == 0)
        {
            throw new ArgumentException($"Track '{path}:{property}' has no keys.");
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (!(times[i] > times[i - 1]))
            {
                throw new ArgumentException($"Keys of track '{path}:{property}' must have rising times ({times[i - 1]} then {times[i]}).");
            }
        }

        Path = path;
        Property = property;
        Kind = kind;
        Interpolation = kind == AnimatedValueKind.Bool ? Interpolation.Step : interpolation;
        _times = times;
        _values = values;
        if (kind == AnimatedValueKind.Rotation)
        {
            // Neighbouring keys in the same hemisphere, so blending takes the short way round.
            for (var i = 1; i < values.Length; i++)
            {
                if (Vector4.Dot(values[i], values[i - 1]) < 0f)
                {
                    values[i] = -values[i];
                }
            }
        }

        _tangents = new Vector4[times.Length];
        for (var i = 1; i < times.Length - 1; i++)
        {
            // Slope through the neighbours; the end keys keep a flat slope so a clip eases in and out.
            _tangents[i] = (values[i + 1] - values[i - 1]) / (times[i + 1] - times[i - 1]);
        }
    }

    public string Path { get; }

    public string Property { get; }

    public AnimatedValueKind Kind { get; }

    public Interpolation Interpolation { get; }

    /// <summary>Time of the last key.</summary>
    public float EndTime => _times[^1];

    public int KeyCount => _times.Length;

    internal AnimationTrack WithInterpolation(Interpolation interpolation) => new(Path, Property, Kind, interpolation, _times, _values);

    /// <summary>The value at <paramref name="time"/> seconds; before the first or after the last key the end value holds.</summary>
    public Vector4 Sample(float time)
    {
        var last = _times.Length - 1;
        if (time <= _times[0] || last == 0)
        {
            return _values[0];
        }

        if (time >= _times[last])
        {
            return _values[last];
        }

        // Binary search for the key at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = _values[lo];
        var b = _values[hi];
        var span = _times[hi] - _times[lo];
        var u = (time - _times[lo]) / span;
        Vector4 v;
        switch (Interpolation)
        {
            case Interpolation.Step:
                return a;
            case Interpolation.Smooth:
                {
                    var u2 = u * u;
                    var u3 = u2 * u;
                    var h00 = 2f * u3 - 3f * u2 + 1f;
                    var h10 = u3 - 2f * u2 + u;
                    var h01 = -2f * u3 + 3f * u2;
                    var h11 = u3 - u2;
                    v = a * h00 + _tangents[lo] * (h10 * span) + b * h01 + _tangents[hi] * (h11 * span);
                    break;
                }

            default:
                v = a + (b - a) * u;
                break;
        }

        return Kind == AnimatedValueKind.Rotation ? Vector4.Normalize(v) : v;
    }
}
