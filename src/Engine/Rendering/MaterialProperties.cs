/*
 * Keeps one typed value per property name and a version number that tells readers when the set has
 * changed. The setters pack their argument into a MaterialValue and go through Set, which compares
 * before it writes. CopyFrom and Clear apply the same idea to the whole set. Writing to Values
 * directly does not move Version, so changes belong in these methods.
 */
using System.Numerics;

namespace Barkeep.Engine.Rendering;

/// <summary>Named property values, shared by materials and property blocks.</summary>
internal sealed class MaterialProperties
{
    public readonly Dictionary<string, MaterialValue> Values = new(StringComparer.Ordinal);

    public int Count => Values.Count;

    /// <summary>Grows whenever a value changes; setting a value it already has leaves it alone.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => Set(name, new MaterialValue(ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f), null));

    public void SetVector(string name, Vector4 value) => Set(name, new MaterialValue(ShaderPropertyType.Vector, value, null));

    public void SetTexture(string name, Texture? value) => Set(name, new MaterialValue(ShaderPropertyType.Texture, Vector4.Zero, value));

    public bool TryGet(string name, out MaterialValue value) => Values.TryGetValue(name, out value);

    public void Clear()
    {
        if (Values.Count > 0)
        {
            Values.Clear();
            Version++;
        }
    }

    /// <summary>
    /// Compares first, so copying an equal set leaves Version alone; otherwise Version rises once,
    /// however many values differ.
    /// </summary>
    public void CopyFrom(MaterialProperties other)
    {
        if (SameAs(other))
        {
            return;
        }

        Values.Clear();
        foreach (var (k, v) in other.Values)
        {
            Values[k] = v;
        }

        Version++;
    }

    private void Set(string name, MaterialValue value)
    {
        if (Values.TryGetValue(name, out var old) && Same(old, value))
        {
            return;
        }

        Values[name] = value;
        Version++;
    }

    /// <summary>
    /// With equal counts, finding each of the other's keys here proves the key sets match, so one
    /// direction is enough.
    /// </summary>
    private bool SameAs(MaterialProperties other)
    {
        if (other.Values.Count != Values.Count)
        {
            return false;
        }

        foreach (var (k, v) in other.Values)
        {
            if (!Values.TryGetValue(k, out var mine) || !Same(mine, v))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Type counts too: float 1 and vector (1, 0, 0, 0) differ.
    /// </summary>
    private static bool Same(in MaterialValue a, in MaterialValue b) =>
        a.Type == b.Type && a.Vector.Equals(b.Vector) && ReferenceEquals(a.Texture, b.Texture);
}
