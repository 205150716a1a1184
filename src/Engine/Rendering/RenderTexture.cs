using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into; it can be shown on a raw image or read back.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>A render target of <paramref name="width"/> × <paramref name="height"/> with a depth buffer of <paramref name="depthBits"/> (0 for none).</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width} x {height}.");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public override int Width { get; }

    public override int Height { get; }

    public int DepthBits { get; }

    /// <summary>What a headless host "draws": the clear colour of the last camera that rendered into this texture.</summary>
    internal Color HeadlessContent { get; set; } = Color.Clear;
}
