using System.Numerics;

namespace Barkeep.Engine.Rendering;

/// <summary>Named property values, shared by materials and property blocks.</summary>
internal sealed class MaterialProperties
{
    public readonly Dictionary<string, MaterialValue> Values = new(StringComparer.Ordinal);

    public int Count => Values.Count;

    public void SetFloat(string name, float value) => Values[name] = new MaterialValue(ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f), null);

    public void SetVector(string name, Vector4 value) => Values[name] = new MaterialValue(ShaderPropertyType.Vector, value, null);

    public void SetTexture(string name, Texture? value) => Values[name] = new MaterialValue(ShaderPropertyType.Texture, Vector4.Zero, value);

    public bool TryGet(string name, out MaterialValue value) => Values.TryGetValue(name, out value);

    public void CopyFrom(MaterialProperties other)
    {
        Values.Clear();
        foreach (var (k, v) in other.Values)
        {
            Values[k] = v;
        }
    }
}
