namespace Barkeep.Engine.Animation;

/// <summary>
/// Blends clips by one float parameter: each clip sits at a threshold, and a value between two thresholds mixes
/// the two neighbours in proportion; beyond the ends the end clip plays alone. The clips play in step, at the
/// same fraction of their lengths.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float Threshold, AnimationClip Clip)> _children = new();

    public BlendTree1D(string name, string parameter)
        : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
    }

    /// <summary>The float parameter that picks the blend.</summary>
    public string Parameter { get; }

    /// <summary>The clips by rising threshold.</summary>
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => _children;

    internal bool Frozen { get; private set; }

    /// <summary>Adds <paramref name="clip"/> at <paramref name="threshold"/> and returns the tree.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Frozen)
        {
            throw new InvalidOperationException($"Blend '{Name}' is in use by a controller and can no longer change.");
        }

        var at = _children.Count;
        while (at > 0 && _children[at - 1].Threshold > threshold)
        {
            at--;
        }

        if (at > 0 && _children[at - 1].Threshold == threshold)
        {
            throw new ArgumentException($"Blend '{Name}' already has a clip at {threshold}.");
        }

        _children.Insert(at, (threshold, clip));
        return this;
    }

    /// <summary>Writes each child's weight for <paramref name="value"/> into <paramref name="weights"/> (one per child, summing to 1).</summary>
    public void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        var n = _children.Count;
        if (n == 0)
        {
            return;
        }

        if (value <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }

        if (value >= _children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }

        for (var i = 1; i < n; i++)
        {
            var hi = _children[i].Threshold;
            if (value <= hi)
            {
                var lo = _children[i - 1].Threshold;
                var t = (value - lo) / (hi - lo);
                weights[i - 1] = 1f - t;
                weights[i] = t;
                return;
            }
        }
    }

    internal void Freeze()
    {
        Frozen = true;
        foreach (var (_, clip) in _children)
        {
            clip.Freeze();
        }
    }
}
