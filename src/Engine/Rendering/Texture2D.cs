using Barkeep.Engine.Primitives;

namespace Barkeep.Engine.Rendering;

/// <summary>
/// A picture with pixels the game can read and write. Changes reach the screen after <see cref="Apply"/>.
/// </summary>
/// <remarks>Pixel (0, 0) is the top-left corner; <see cref="GetPixels"/> lists rows from the top down.</remarks>
public sealed class Texture2D : Texture
{
    private readonly Color[] _pixels;
    private int _opaqueCheckedVersion;
    private bool _opaque;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> transparent black pixels.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }

        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the backend uploads the pixels when it sees a new version.</summary>
    public int ContentVersion { get; private set; } = 1;

    /// <summary>
    /// True when every pixel, as last applied, draws fully opaque; then a picture of it covers whatever lies
    /// behind it. Worked out once per <see cref="Apply"/>.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaqueCheckedVersion != ContentVersion)
            {
                _opaqueCheckedVersion = ContentVersion;
                _opaque = true;
                for (var i = 0; i < _pixels.Length && _opaque; i++)
                {
                    _opaque = Color.DrawsOpaque(_pixels[i].A);
                }
            }

            return _opaque;
        }
    }

    /// <summary>The pixels as they are now (also those not applied yet).</summary>
    internal ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        CheckInside(x, y);
        return _pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color color)
    {
        CheckInside(x, y);
        _pixels[y * Width + x] = color;
    }

    /// <summary>A copy of every pixel, row by row from the top.</summary>
    public Color[] GetPixels() => (Color[])_pixels.Clone();

    /// <summary>Replaces every pixel; <paramref name="pixels"/> holds rows from the top and must match the size.</summary>
    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {Width} x {Height}, got {pixels.Length}.", nameof(pixels));
        }

        pixels.CopyTo(_pixels);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color) => Array.Fill(_pixels, color);

    /// <summary>Uploads the pixels to the GPU (on the desktop, at the next draw that uses the texture).</summary>
    public void Apply() => ContentVersion++;

    /// <summary>The pixels as 8-bit RGBA bytes, rows from the top (a new array each call).</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var (r, g, b, a) = _pixels[i].ToBytes();
            bytes[i * 4] = r;
            bytes[i * 4 + 1] = g;
            bytes[i * 4 + 2] = b;
            bytes[i * 4 + 3] = a;
        }

        return bytes;
    }

    /// <summary>Writes one row-major block of pixels, clipped to the texture.</summary>
    internal void WriteBlock(int destX, int destY, int width, int height, ReadOnlySpan<Color> block)
    {
        for (var y = 0; y < height; y++)
        {
            var ty = destY + y;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var x = 0; x < width; x++)
            {
                var tx = destX + x;
                if (tx >= 0 && tx < Width)
                {
                    _pixels[ty * Width + tx] = block[y * width + x];
                }
            }
        }
    }

    private void CheckInside(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} texture.");
        }
    }
}
