namespace Barkeep.SoundCheck.Picture;

/// <summary>An RGBA picture in memory, drawn pixel by pixel, rows from the top.</summary>
public sealed class Bitmap
{
    public Bitmap(int width, int height, Rgba background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel (red, green, blue, alpha), row after row.</summary>
    public byte[] Pixels { get; }

    /// <summary>Sets one pixel; outside the picture nothing happens.</summary>
    public void Set(int x, int y, Rgba c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    /// <summary>Reads one pixel.</summary>
    public Rgba Get(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills a rectangle (cut to the picture).</summary>
    public void Fill(int x, int y, int width, int height, Rgba c)
    {
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (var col = Math.Max(0, x); col < Math.Min(Width, x + width); col++)
            {
                Set(col, row, c);
            }
        }
    }

    /// <summary>A vertical line from <paramref name="y0"/> to <paramref name="y1"/> (either order), every <paramref name="dash"/>-th pair of pixels left out when above 0.</summary>
    public void VLine(int x, int y0, int y1, Rgba c, int dash = 0)
    {
        for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            if (dash <= 0 || (y / dash) % 2 == 0)
            {
                Set(x, y, c);
            }
        }
    }

    /// <summary>A horizontal line, dashed like <see cref="VLine"/>.</summary>
    public void HLine(int x0, int x1, int y, Rgba c, int dash = 0)
    {
        for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        {
            if (dash <= 0 || (x / dash) % 2 == 0)
            {
                Set(x, y, c);
            }
        }
    }
}
