using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// Property values applied on top of a renderer's material for that renderer only, without making a material copy.
/// A renderer keeps its own copy of the values given to <see cref="Renderer.SetPropertyBlock"/>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly MaterialProperties _properties = new();

    public bool IsEmpty => _properties.Count == 0;

    internal MaterialProperties Properties => _properties;

    public void SetFloat(string name, float value) => _properties.SetFloat(name, value);

    public void SetColor(string name, Color color) => _properties.SetVector(name, color.ToVector4());

    public void SetVector(string name, Vector4 value) => _properties.SetVector(name, value);

    public void SetTexture(string name, Texture? texture) => _properties.SetTexture(name, texture);

    public bool HasProperty(string name) => _properties.Values.ContainsKey(name);

    public float GetFloat(string name) => _properties.TryGet(name, out var v) ? v.Float : 0f;

    public Color GetColor(string name) => _properties.TryGet(name, out var v) ? v.Color : Color.Clear;

    public Vector4 GetVector(string name) => _properties.TryGet(name, out var v) ? v.Vector : Vector4.Zero;

    public Texture? GetTexture(string name) => _properties.TryGet(name, out var v) ? v.Texture : null;

    public void Clear() => _properties.Clear();
}
