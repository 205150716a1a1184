using Barkeep.Engine.Primitives;

namespace Project.UI.Blur;

/// <summary>
/// A box blur by running sums: each pass slides a window of 2 × radius + 1 pixels along every row (or column),
/// adding the pixel that enters and subtracting the one that leaves, so a pass costs the same for any radius.
/// Reads past an edge repeat the edge pixel. Alpha is not blurred: every output pixel is opaque.
/// </summary>
/// <remarks>One worker per blur; it keeps the sums and the source of the pass in progress, so it is not shared between threads.</remarks>
public class LinearBlur
{
    private float _rSum;
    private float _gSum;
    private float _bSum;
    private TextureInt _sourceImage = null!;
    private int _sourceWidth;
    private int _sourceHeight;
    private int _windowSize;

    /// <summary>
    /// <paramref name="iterations"/> pairs of a horizontal and a vertical pass; a new picture, the input untouched.
    /// With fewer than one iteration the input itself comes back.
    /// </summary>
    public TextureInt Blur(TextureInt image, int radius, int iterations)
    {
        _windowSize = radius * 2 + 1;
        _sourceWidth = image.width;
        _sourceHeight = image.height;
        if (iterations < 1)
        {
            return image;
        }

        // Two grids are enough for any number of passes: the scratch takes the horizontal result and the output
        // the vertical one, the output feeding the next pair.
        var scratch = new TextureInt(_sourceWidth, _sourceHeight);
        var output = new TextureInt(_sourceWidth, _sourceHeight);
        var source = image;
        for (var i = 0; i < iterations; i++)
        {
            Pass(source, scratch, radius, true);
            Pass(scratch, output, radius, false);
            source = output;
        }

        return output;
    }

    /// <summary>One pass along the rows (<paramref name="horizontal"/>) or the columns; a new picture.</summary>
    public TextureInt OneDimensialBlur(TextureInt image, int radius, bool horizontal)
    {
        _windowSize = radius * 2 + 1;
        _sourceWidth = image.width;
        _sourceHeight = image.height;
        var output = new TextureInt(_sourceWidth, _sourceHeight);
        Pass(image, output, radius, horizontal);
        return output;
    }

    /// <summary>The pixel of the current source at (x, y) with x clamped to the picture.</summary>
    public Color GetPixelWithXCheck(int x, int y)
    {
        if (x <= 0)
        {
            return _sourceImage.GetPixel(0, y);
        }

        if (x >= _sourceWidth)
        {
            return _sourceImage.GetPixel(_sourceWidth - 1, y);
        }

        return _sourceImage.GetPixel(x, y);
    }

    /// <summary>The pixel of the current source at (x, y) with y clamped to the picture.</summary>
    public Color GetPixelWithYCheck(int x, int y)
    {
        if (y <= 0)
        {
            return _sourceImage.GetPixel(x, 0);
        }

        if (y >= _sourceHeight)
        {
            return _sourceImage.GetPixel(x, _sourceHeight - 1);
        }

        return _sourceImage.GetPixel(x, y);
    }

    public void AddPixel(Color pixel)
    {
        _rSum += pixel.R;
        _gSum += pixel.G;
        _bSum += pixel.B;
    }

    public void SubstPixel(Color pixel)
    {
        _rSum -= pixel.R;
        _gSum -= pixel.G;
        _bSum -= pixel.B;
    }

    public void ResetSum()
    {
        _rSum = 0f;
        _gSum = 0f;
        _bSum = 0f;
    }

    public Color CalcPixelFromSum() => new(_rSum / _windowSize, _gSum / _windowSize, _bSum / _windowSize, 1f);

    // The same sums as AddPixel, SubstPixel and CalcPixelFromSum, in the same order, kept in locals over the
    // grid's memory: six passes over a full-screen picture stay cheap this way.
    private void Pass(TextureInt source, TextureInt output, int radius, bool horizontal)
    {
        _sourceImage = source;
        var src = source.Columns;
        var dst = output.Columns;
        var w = _sourceWidth;
        var h = _sourceHeight;
        float window = _windowSize;

        // Along a row the next pixel is one column (h entries) away; along a column it is the next entry.
        var length = horizontal ? w : h;
        var lines = horizontal ? h : w;
        var step = horizontal ? h : 1;
        var lineStep = horizontal ? 1 : h;
        for (var line = 0; line < lines; line++)
        {
            var origin = line * lineStep;
            var last = length - 1;
            float r = 0f, g = 0f, b = 0f;
            for (var k = -radius; k <= radius; k++)
            {
                var p = src[origin + Math.Clamp(k, 0, last) * step];
                r += p.R;
                g += p.G;
                b += p.B;
            }

            dst[origin] = new Color(r / window, g / window, b / window, 1f);
            for (var i = 1; i < length; i++)
            {
                var leaving = i - radius - 1;
                var entering = i + radius;
                var l = src[origin + (leaving < 0 ? 0 : leaving) * step];
                var e = src[origin + (entering > last ? last : entering) * step];
                r = r - l.R + e.R;
                g = g - l.G + e.G;
                b = b - l.B + e.B;
                dst[origin + i * step] = new Color(r / window, g / window, b / window, 1f);
            }
        }
    }
}
