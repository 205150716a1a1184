using System.Runtime.InteropServices;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Project.UI.Blur;

/// <summary>
/// A picture as a grid of float colours, indexed by column x and row y in the same pixel coordinates as the
/// engine's textures. The blur works on it because it needs more precision than 8-bit channels give.
/// </summary>
public class TextureInt
{
    private readonly Color[,] mPixels;

    /// <summary>A picture of the given size, every pixel transparent black.</summary>
    public TextureInt(int width, int height)
    {
        mPixels = new Color[width, height];
    }

    /// <summary>A picture of the texture's size with each pixel read from it.</summary>
    public TextureInt(Texture2D texture)
        : this(texture.Width, texture.Height)
    {
        // Column by column, as the grid lies in memory; pixel by pixel, so no third copy of the picture is made.
        var w = width;
        var h = height;
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                mPixels[x, y] = texture.GetPixel(x, y);
            }
        }
    }

    public int width => mPixels.GetLength(0);

    public int height => mPixels.GetLength(1);

    public Color GetPixel(int x, int y) => mPixels[x, y];

    public void SetPixel(int x, int y, Color value) => mPixels[x, y] = value;

    /// <summary>A new texture of the same size with every pixel written from the grid; the caller applies it.</summary>
    public Texture2D GetTexture2D()
    {
        var w = width;
        var h = height;
        var texture = new Texture2D(w, h);
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                texture.SetPixel(x, y, mPixels[x, y]);
            }
        }

        return texture;
    }

    /// <summary>The grid as one span, column after column: pixel (x, y) is at x × height + y.</summary>
    internal Span<Color> Columns => mPixels.Length == 0 ? Span<Color>.Empty : MemoryMarshal.CreateSpan(ref mPixels[0, 0], mPixels.Length);
}
