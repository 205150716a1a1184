namespace Barkeep.Engine.Primitives;

/// <summary>A value picked between <paramref name="Min"/> and <paramref name="Max"/>; one number makes a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0 gives Min, 1 gives Max).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
