using Barkeep.Engine.Logging;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// A compiled engine shader: the program, the uniform slot of every material property, the texture unit of every
/// texture property, and the slots of the scene uniforms the renderer fills.
/// </summary>
internal sealed unsafe class GpuShader
{
    /// <summary>Texture units for material textures; the library binds units 7–9 as cube maps, so they are skipped.</summary>
    public const int MaxMaterialTextures = 7;

    /// <summary>The unit of the shadow map.</summary>
    public const int ShadowUnit = 10;

    public RlShader Shader;

    /// <summary>The engine shader this was compiled from (null for the library's own).</summary>
    public Engine.Rendering.Shader? Source;

    public bool IsValid;

    /// <summary>Uniform slot per entry of the engine shader's property list (−1 when the compiler dropped it).</summary>
    public int[] PropertyLocations = Array.Empty<int>();

    /// <summary>Texture unit per property, or −1 for properties that are not textures.</summary>
    public int[] TextureUnits = Array.Empty<int>();

    public int LocKeyDirection, LocKeyColor, LocFillDirection, LocFillColor, LocAmbientSky, LocAmbientGround;
    public int LocCameraPosition, LocLightMatrix, LocShadowStrength, LocShadowTexel, LocReceiveShadows, LocDoubleSided, LocTime, LocShadowNormalOffset;

    /// <summary>The camera pass for which the scene uniforms were last set.</summary>
    public int ScenePass = -1;

    /// <summary>The values last given to the program's per-draw switches (NaN before the first).</summary>
    public float ReceiveShadowsSet = float.NaN, DoubleSidedSet = float.NaN;

    /// <summary>
    /// The same program built with <see cref="NoBaseMap"/> defined, for materials that have no base map, when the
    /// source knows that name; null otherwise. Sampling the blank stand-in costs as much as a real picture.
    /// </summary>
    public GpuShader? WithoutBaseMap;

    /// <summary>The name a shader tests with <c>#ifdef</c> to leave its base map out.</summary>
    public const string NoBaseMap = "NO_BASE_MAP";

    public static GpuShader Compile(Engine.Rendering.Shader source, Logger log)
    {
        var gpu = Compile(source, log, define: null);
        if (gpu.IsValid && source.FragmentSource.Contains(NoBaseMap, StringComparison.Ordinal))
        {
            var plain = Compile(source, log, NoBaseMap);
            gpu.WithoutBaseMap = plain.IsValid ? plain : null;
        }

        return gpu;
    }

    /// <summary><paramref name="source"/> with <c>#define NAME</c> after its first line (the version line).</summary>
    public static string WithDefine(string source, string name)
    {
        var end = source.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? source : string.Concat(source.AsSpan(0, end + 1), $"#define {name}\n", source.AsSpan(end + 1));
    }

    private static GpuShader Compile(Engine.Rendering.Shader source, Logger log, string? define)
    {
        var gpu = new GpuShader { Source = source };
        if (!source.IsFound)
        {
            return gpu;
        }

        var vertex = define == null ? source.VertexSource : WithDefine(source.VertexSource, define);
        var fragment = define == null ? source.FragmentSource : WithDefine(source.FragmentSource, define);
        gpu.Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        gpu.IsValid = gpu.Shader.Id != 0 && gpu.Shader.Id != Rlgl.GetShaderIdDefault();
        if (!gpu.IsValid)
        {
            log.Error($"Shader '{source.Name}' did not compile; its materials draw with the fallback shader.");
            return gpu;
        }

        var properties = source.Properties;
        gpu.PropertyLocations = new int[properties.Count];
        gpu.TextureUnits = new int[properties.Count];
        var unit = 0;
        for (var i = 0; i < properties.Count; i++)
        {
            var p = properties[i];
            gpu.PropertyLocations[i] = Raylib.GetShaderLocation(gpu.Shader, p.Name);
            gpu.TextureUnits[i] = -1;
            if (p.Type == ShaderPropertyType.Texture && unit < MaxMaterialTextures)
            {
                gpu.TextureUnits[i] = unit;

                // The library binds material map i to unit i and points the sampler slot of map i at it.
                gpu.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + unit] = gpu.PropertyLocations[i];
                unit++;
            }
        }

        for (var i = unit; i < MaxMaterialTextures; i++)
        {
            gpu.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
        }

        gpu.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowUnit] = Raylib.GetShaderLocation(gpu.Shader, "sceneShadowMap");
        gpu.LocKeyDirection = Raylib.GetShaderLocation(gpu.Shader, "sceneKeyDirection");
        gpu.LocKeyColor = Raylib.GetShaderLocation(gpu.Shader, "sceneKeyColor");
        gpu.LocFillDirection = Raylib.GetShaderLocation(gpu.Shader, "sceneFillDirection");
        gpu.LocFillColor = Raylib.GetShaderLocation(gpu.Shader, "sceneFillColor");
        gpu.LocAmbientSky = Raylib.GetShaderLocation(gpu.Shader, "sceneAmbientSky");
        gpu.LocAmbientGround = Raylib.GetShaderLocation(gpu.Shader, "sceneAmbientGround");
        gpu.LocCameraPosition = Raylib.GetShaderLocation(gpu.Shader, "sceneCameraPosition");
        gpu.LocLightMatrix = Raylib.GetShaderLocation(gpu.Shader, "sceneLightMatrix");
        gpu.LocShadowStrength = Raylib.GetShaderLocation(gpu.Shader, "sceneShadowStrength");
        gpu.LocShadowTexel = Raylib.GetShaderLocation(gpu.Shader, "sceneShadowTexel");
        gpu.LocReceiveShadows = Raylib.GetShaderLocation(gpu.Shader, "sceneReceiveShadows");
        gpu.LocDoubleSided = Raylib.GetShaderLocation(gpu.Shader, "sceneDoubleSided");
        gpu.LocTime = Raylib.GetShaderLocation(gpu.Shader, "sceneTime");
        gpu.LocShadowNormalOffset = Raylib.GetShaderLocation(gpu.Shader, "sceneShadowNormalOffset");
        return gpu;
    }

    /// <summary>
    /// Drops the program without a call to the GPU, for a GL context that is ending and frees it; the uniform table
    /// the library keeps in main memory is freed.
    /// </summary>
    public void Forget()
    {
        WithoutBaseMap?.Forget();
        if (IsValid)
        {
            Raylib.MemFree(Shader.Locs);
        }

        Shader = default;
        IsValid = false;
    }

    public void Unload()
    {
        WithoutBaseMap?.Unload();
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }

        IsValid = false;
    }
}
