using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Logging;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// A GLSL program in <c>assets/shaders/</c> reached by name: <c>NAME.vs</c> and <c>NAME.fs</c>. Its uniforms are the
/// properties of the materials that use it (a uniform <c>LiquidLevel3</c> is the material property "LiquidLevel3"),
/// with their initializers as defaults.
/// </summary>
/// <remarks>
/// A line <c>// @queue transparent</c> (or a number), <c>// @blend additive</c> or <c>// @cull off</c> in either file
/// sets the defaults of the materials made with the shader. Uniforms the renderer fills itself (matrices, the
/// scene's lights, names starting with "scene") are not material properties.
/// </remarks>
public sealed partial class Shader : IDeviceResource
{
    private static readonly ConcurrentDictionary<string, Shader> Cache = new(StringComparer.Ordinal);
    private static readonly Lazy<string> ProgramAssets = new(AssetPaths.FindAssetsFolder);
    private readonly Dictionary<string, ShaderProperty> _byName = new(StringComparer.Ordinal);
    private readonly List<ShaderProperty> _properties = new();

    private Shader(string name, string? folder)
    {
        Name = name;
        Folder = folder;
    }

    /// <summary>The shader's name: its file names without extension.</summary>
    public string Name { get; }

    /// <summary>The folder the files were read from; null for a shader made from source text.</summary>
    public string? Folder { get; }

    /// <summary>False when the files were missing; such a shader draws in the backend's fallback look.</summary>
    public bool IsFound { get; private set; }

    public IReadOnlyList<ShaderProperty> Properties => _properties;

    /// <summary>The render queue of new materials made with this shader.</summary>
    public int RenderQueue { get; private set; } = Engine.Rendering.RenderQueue.Geometry;

    /// <summary>How new transparent materials made with this shader blend.</summary>
    public BlendMode Blend { get; private set; } = BlendMode.Alpha;

    /// <summary>Whether new materials made with this shader draw both sides of their triangles.</summary>
    public bool DoubleSided { get; private set; }

    /// <summary>The vertex stage source; empty when not found.</summary>
    public string VertexSource { get; private set; } = "";

    /// <summary>The fragment stage source; empty when not found.</summary>
    public string FragmentSource { get; private set; } = "";

    /// <summary>The shader called <paramref name="name"/> in the program's own assets folder, read once and shared.</summary>
    public static Shader Find(string name) => Find(name, ProgramAssets.Value);

    /// <summary>The shader called <paramref name="name"/> in <paramref name="assetsFolder"/>/shaders, read once and shared.</summary>
    public static Shader Find(string name, string assetsFolder)
    {
        var folder = Path.Combine(assetsFolder, "shaders");
        return Cache.GetOrAdd(Path.Combine(folder, name), _ => Load(name, folder));
    }

    /// <summary>A shader made from source text (tests, generated shaders); not cached.</summary>
    public static Shader FromSource(string name, string vertexSource, string fragmentSource)
    {
        var shader = new Shader(name, null);
        shader.Parse(vertexSource, fragmentSource);
        return shader;
    }

    /// <summary>What the drawing backend keeps for this shader (the compiled program and its uniform slots).</summary>
    object? IDeviceResource.DeviceData { get; set; }

    public bool HasProperty(string name) => _byName.ContainsKey(name);

    public bool TryGetProperty(string name, out ShaderProperty property) => _byName.TryGetValue(name, out property);

    /// <summary>Names of uniforms the renderer sets itself; they are never material properties.</summary>
    public static bool IsBuiltInUniform(string name) =>
        name is "mvp" or "matModel" or "matView" or "matProjection" or "matNormal" or "texture0" or "colDiffuse"
        || (name.Length > 5 && name.StartsWith("scene", StringComparison.Ordinal) && char.IsUpper(name[5]));

    public override string ToString() => $"Shader '{Name}'";

    private static Shader Load(string name, string folder)
    {
        var shader = new Shader(name, folder);
        var vs = Path.Combine(folder, name + ".vs");
        var fs = Path.Combine(folder, name + ".fs");
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            Log.Error($"Shader '{name}' not found: expected {name}.vs and {name}.fs in {folder}.");
            return shader;
        }

        shader.Parse(File.ReadAllText(vs), File.ReadAllText(fs));
        return shader;
    }

    private void Parse(string vertexSource, string fragmentSource)
    {
        IsFound = true;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        ParseSource(vertexSource);
        ParseSource(fragmentSource);
    }

    private void ParseSource(string source)
    {
        foreach (Match m in UniformPattern().Matches(source))
        {
            var name = m.Groups["name"].Value;
            if (IsBuiltInUniform(name) || _byName.ContainsKey(name))
            {
                continue;
            }

            var (type, components) = m.Groups["type"].Value switch
            {
                "float" or "int" or "bool" => (ShaderPropertyType.Float, 1),
                "vec2" => (ShaderPropertyType.Vector, 2),
                "vec3" => (ShaderPropertyType.Vector, 3),
                "vec4" => (ShaderPropertyType.Vector, 4),
                _ => (ShaderPropertyType.Texture, 1),
            };
            var glslType = m.Groups["type"].Value;
            var property = new ShaderProperty(name, type, components, ParseDefault(m.Groups["init"].Value, components))
            {
                IsInteger = glslType is "int" or "bool",
            };
            _byName[name] = property;
            _properties.Add(property);
        }

        foreach (Match m in DirectivePattern().Matches(source))
        {
            var value = m.Groups["value"].Value.ToLowerInvariant();
            switch (m.Groups["key"].Value.ToLowerInvariant())
            {
                case "queue":
                    RenderQueue = value switch
                    {
                        "transparent" => Engine.Rendering.RenderQueue.Transparent,
                        "geometry" or "opaque" => Engine.Rendering.RenderQueue.Geometry,
                        "background" => Engine.Rendering.RenderQueue.Background,
                        "overlay" => Engine.Rendering.RenderQueue.Overlay,
                        _ => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) ? q : RenderQueue,
                    };
                    break;
                case "blend":
                    Blend = value == "additive" ? BlendMode.Additive : BlendMode.Alpha;
                    break;
                case "cull":
                    DoubleSided = value == "off";
                    break;
            }
        }
    }

    private static Vector4 ParseDefault(string init, int components)
    {
        if (string.IsNullOrWhiteSpace(init))
        {
            return Vector4.Zero;
        }

        // Skip a constructor name such as vec4( so its digit is not read as a value.
        var open = init.IndexOf('(');
        if (open >= 0)
        {
            init = init[(open + 1)..];
        }

        Span<float> values = stackalloc float[4];
        var count = 0;
        foreach (Match m in NumberPattern().Matches(init))
        {
            if (count < 4 && float.TryParse(m.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                values[count++] = v;
            }
        }

        if (init.Contains("true", StringComparison.Ordinal))
        {
            values[0] = 1f;
            count = Math.Max(count, 1);
        }

        // vec4(0.5) fills every component, as GLSL does.
        if (count == 1)
        {
            for (var i = 1; i < components; i++)
            {
                values[i] = values[0];
            }
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(?<type>float|int|bool|vec2|vec3|vec4|sampler2D)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)\s*(?:=\s*(?<init>[^;]*))?;")]
    private static partial Regex UniformPattern();

    [GeneratedRegex(@"//\s*@(?<key>queue|blend|cull)\s+(?<value>\w+)")]
    private static partial Regex DirectivePattern();

    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();
}
