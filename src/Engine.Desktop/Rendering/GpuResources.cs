using Barkeep.Engine.Logging;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Raylib_cs;
using Color = Barkeep.Engine.Primitives.Color;
using Material = Barkeep.Engine.Rendering.Material;
using Mesh = Barkeep.Engine.Rendering.Mesh;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using Shader = Barkeep.Engine.Rendering.Shader;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, textures and shaders.
/// </summary>
/// <remarks>
/// A copy is made on first use and made again only when its engine side's version moves on, so a steady frame
/// uploads and allocates nothing. Every copy made is listed here, so that closing the renderer frees them all.
/// </remarks>
internal sealed unsafe class GpuResources
{
    private readonly Logger _log;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    private readonly List<GpuShader> _shaders = new();

    /// <param name="log">Where failures to make a copy are told.</param>
    /// <param name="libraryShader">The window library's own program, drawn with when a shader and its fallback both fail.</param>
    public GpuResources(Logger log, Raylib_cs.Shader libraryShader)
    {
        _log = log;
        var pixel = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
        White = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
        LibraryShader = new GpuShader { Shader = libraryShader, IsValid = true };
    }

    /// <summary>A white pixel: what untextured draws sample.</summary>
    public RlTexture White { get; }

    public GpuShader LibraryShader { get; }

    /// <summary>The GPU mesh of <paramref name="mesh"/>, uploaded again when it changed; null for an empty mesh.</summary>
    public GpuMesh? GetMesh(Mesh mesh)
    {
        if (mesh.DeviceData is not GpuMesh gpu)
        {
            gpu = new GpuMesh { Version = -1 };
            mesh.DeviceData = gpu;
            _meshes.Add(gpu);
        }

        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh);
        }

        return gpu.IsValid ? gpu : null;
    }

    /// <summary>The GPU side of <paramref name="texture"/>, made or refreshed as needed; null when destroyed.</summary>
    public GpuTexture? GetTexture(Texture texture)
    {
        if (texture.IsDestroyed)
        {
            return null;
        }

        if (texture.DeviceData is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.DeviceData = gpu;
            _textures.Add(gpu);
            if (texture is RenderTexture rt)
            {
                gpu.IsRenderTarget = true;
                gpu.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
                if (gpu.Target.Id == 0)
                {
                    _log.Error($"Render texture {rt.Width} x {rt.Height} could not be made.");
                }
            }
        }

        if (texture is Engine.Rendering.Texture2D pixels && gpu.ContentVersion != pixels.ContentVersion)
        {
            Upload(gpu, pixels);
        }

        if (gpu.SamplerVersion != texture.SamplerVersion)
        {
            gpu.SamplerVersion = texture.SamplerVersion;
            var filter = texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
            var sampled = gpu.IsRenderTarget ? gpu.Target.Texture : gpu.Texture;
            Raylib.SetTextureFilter(sampled, filter);
            Raylib.SetTextureWrap(sampled, texture.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        }

        var id = gpu.IsRenderTarget ? gpu.Target.Id : gpu.Texture.Id;
        return id != 0 ? gpu : null;
    }

    private static void Upload(GpuTexture gpu, Engine.Rendering.Texture2D pixels)
    {
        gpu.ContentVersion = pixels.ContentVersion;
        var bytes = pixels.ToRgba8();
        fixed (byte* data = bytes)
        {
            if (gpu.Texture.Id == 0)
            {
                var image = new RlImage { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu.Texture = Raylib.LoadTextureFromImage(image);
                gpu.SamplerVersion = -1;
            }
            else
            {
                Raylib.UpdateTexture(gpu.Texture, data);
            }
        }
    }

    private GpuShader GetShader(Shader shader)
    {
        if (shader.DeviceData is not GpuShader gpu)
        {
            gpu = GpuShader.Compile(shader, _log);
            shader.DeviceData = gpu;
            _shaders.Add(gpu);
        }

        return gpu;
    }

    /// <summary>The material's program, else <paramref name="fallback"/>'s, else the window library's own.</summary>
    public GpuShader ShaderFor(Material material, Shader fallback)
    {
        var gpu = GetShader(material.Shader);
        if (gpu.IsValid)
        {
            return gpu;
        }

        gpu = GetShader(fallback);
        return gpu.IsValid ? gpu : LibraryShader;
    }

    public bool TryGetTexture(Texture texture, out RlTexture gpuTexture, out bool flipY)
    {
        var gpu = GetTexture(texture);
        if (gpu == null)
        {
            gpuTexture = default;
            flipY = false;
            return false;
        }

        gpuTexture = gpu.IsRenderTarget ? gpu.Target.Texture : gpu.Texture;
        flipY = gpu.IsRenderTarget;
        return true;
    }

    /// <remarks>
    /// A render texture holds what its cameras drew this frame or before. The screen is read from the buffer being
    /// drawn, which between frames holds the last picture on the drivers we run on (Mesa, and the common desktop ones).
    /// </remarks>
    /// <param name="screenLeft">Where the game's column starts on the window.</param>
    public void ReadPixels(RenderTexture? target, Rect source, Engine.Rendering.Texture2D destination, int destX, int destY, int screenLeft)
    {
        RlImage image;
        if (target != null)
        {
            var gpu = GetTexture(target);
            if (gpu == null)
            {
                return;
            }

            image = Raylib.LoadImageFromTexture(gpu.Target.Texture);

            // GL keeps render targets bottom row first.
            Raylib.ImageFlipVertical(ref image);
        }
        else
        {
            // The screen the game knows is the game's column of the window.
            image = Raylib.LoadImageFromScreen();
        }

        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            var data = (byte*)image.Data;
            var x0 = (int)MathF.Floor(source.X) + screenLeft;
            var y0 = (int)MathF.Floor(source.Y);
            var w = (int)MathF.Round(source.Width);
            var h = (int)MathF.Round(source.Height);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    int sx = x0 + x, sy = y0 + y, dx = destX + x, dy = destY + y;
                    if (sx < 0 || sy < 0 || sx >= image.Width || sy >= image.Height || dx < 0 || dy < 0 || dx >= destination.Width || dy >= destination.Height)
                    {
                        continue;
                    }

                    var o = (sy * image.Width + sx) * 4;
                    destination.SetPixel(dx, dy, new Color(data[o] / 255f, data[o + 1] / 255f, data[o + 2] / 255f, data[o + 3] / 255f));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Release(Texture texture)
    {
        if (texture.DeviceData is GpuTexture gpu)
        {
            gpu.Unload();
            _textures.Remove(gpu);
            texture.DeviceData = null;
        }
    }

    public void Release(Mesh mesh)
    {
        if (mesh.DeviceData is GpuMesh gpu)
        {
            gpu.Unload();
            _meshes.Remove(gpu);
            mesh.DeviceData = null;
        }
    }

    /// <summary>The property list that <paramref name="gpu"/>'s slots were made for (the fallback's when the material's shader failed).</summary>
    public static IReadOnlyList<ShaderProperty>? ShaderOf(GpuShader gpu, Material material)
    {
        if (material.Shader.DeviceData == gpu)
        {
            return material.Shader.Properties;
        }

        return gpu.Source?.Properties;
    }

    /// <summary>
    /// Frees every copy; <paramref name="freeGpuCopies"/> false only forgets them, for a window about to close, whose
    /// context takes them all along at once.
    /// </summary>
    public void Dispose(bool freeGpuCopies)
    {
        foreach (var m in _meshes)
        {
            if (freeGpuCopies)
            {
                m.Unload();
            }
            else
            {
                m.Forget();
            }
        }

        foreach (var t in _textures)
        {
            if (freeGpuCopies)
            {
                t.Unload();
            }
            else
            {
                t.Forget();
            }
        }

        foreach (var s in _shaders)
        {
            if (freeGpuCopies)
            {
                s.Unload();
            }
            else
            {
                s.Forget();
            }
        }

        _meshes.Clear();
        _textures.Clear();
        _shaders.Clear();
    }

    /// <summary>Frees the white pixel; last, as the other parts draw with it up to their own end.</summary>
    public void UnloadWhite() => Raylib.UnloadTexture(White);
}
