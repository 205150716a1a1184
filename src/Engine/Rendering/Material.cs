using System.Numerics;
using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// A shader and the values of its properties (floats, colours, vectors, textures), by uniform name. A renderer's
/// own copy (<see cref="Renderer.Material"/>) can be changed without touching the shared one.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour of the built-in shaders.</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>The main texture of the built-in shaders.</summary>
    public const string BaseMap = "_BaseMap";

    private readonly MaterialProperties _properties = new();
    private int? _renderQueue;
    private BlendMode? _blend;
    private bool? _doubleSided;
    private Shader _shader = null!;
    private int _ownVersion;

    /// <summary>A material drawn with the program's shader called <paramref name="shaderName"/> (see <see cref="Shader.Find(string)"/>).</summary>
    public Material(string shaderName)
        : this(Shader.Find(shaderName))
    {
    }

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, same values, independent from then on.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        _properties.CopyFrom(source._properties);
        _renderQueue = source._renderQueue;
        _blend = source._blend;
        _doubleSided = source._doubleSided;
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            if (value != _shader)
            {
                _shader = value;
                _ownVersion++;
            }
        }
    }

    /// <summary>Grows whenever anything that changes how the material draws changes: a value, the shader, the queue, blending or sides.</summary>
    public int Version => _ownVersion + _properties.Version;

    public string ShaderName => Shader.Name;

    /// <summary>Draw order; defaults to the shader's queue. From <see cref="Engine.Rendering.RenderQueue.Transparent"/> on the material is see-through.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? Shader.RenderQueue;
        set
        {
            var before = RenderQueue;
            _renderQueue = value;
            if (RenderQueue != before)
            {
                _ownVersion++;
            }
        }
    }

    /// <summary>True when the material is drawn in the transparent pass; setting it moves it to that queue or back.</summary>
    public bool IsTransparent
    {
        get => Engine.Rendering.RenderQueue.IsTransparent(RenderQueue);
        set
        {
            if (value != IsTransparent)
            {
                RenderQueue = value ? Engine.Rendering.RenderQueue.Transparent : Engine.Rendering.RenderQueue.Geometry;
            }
        }
    }

    /// <summary>How the material blends when it is transparent.</summary>
    public BlendMode Blend
    {
        get => _blend ?? Shader.Blend;
        set
        {
            var before = Blend;
            _blend = value;
            if (Blend != before)
            {
                _ownVersion++;
            }
        }
    }

    /// <summary>Draws the back sides of triangles too (open vessels, leaves, cards).</summary>
    public bool DoubleSided
    {
        get => _doubleSided ?? Shader.DoubleSided;
        set
        {
            var before = DoubleSided;
            _doubleSided = value;
            if (DoubleSided != before)
            {
                _ownVersion++;
            }
        }
    }

    /// <summary>Shortcut for the <see cref="BaseColor"/> property.</summary>
    public Color Color
    {
        get => GetColor(BaseColor);
        set => SetColor(BaseColor, value);
    }

    /// <summary>Shortcut for the <see cref="BaseMap"/> property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(BaseMap);
        set => SetTexture(BaseMap, value);
    }

    /// <summary>The values set on this material (the shader's defaults are not listed).</summary>
    public IReadOnlyDictionary<string, MaterialValue> Values => _properties.Values;

    /// <summary>True when the shader declares the property or a value was set on this material.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(name) || _properties.Values.ContainsKey(name);

    public void SetFloat(string name, float value) => _properties.SetFloat(name, value);

    public void SetColor(string name, Color color) => _properties.SetVector(name, color.ToVector4());

    public void SetVector(string name, Vector4 value) => _properties.SetVector(name, value);

    public void SetTexture(string name, Texture? texture) => _properties.SetTexture(name, texture);

    /// <summary>The float set on this material, else the shader's default, else 0.</summary>
    public float GetFloat(string name) => GetVector(name).X;

    /// <summary>The colour set on this material, else the shader's default, else transparent black.</summary>
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public Vector4 GetVector(string name)
    {
        if (_properties.TryGet(name, out var value))
        {
            return value.Vector;
        }

        return Shader.TryGetProperty(name, out var p) ? p.Default : Vector4.Zero;
    }

    public Texture? GetTexture(string name) => _properties.TryGet(name, out var value) ? value.Texture : null;

    public override string ToString() => $"Material '{Name}' ({Shader.Name})";
}
