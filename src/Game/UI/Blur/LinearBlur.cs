using Barkeep.Engine;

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

    private void Pass(TextureInt source, TextureInt output, int radius, bool horizontal)
    {
        _sourceImage = source;
        if (horizontal)
        {
            for (var y = 0; y < _sourceHeight; y++)
            {
                ResetSum();
                for (var x = 0; x < _sourceWidth; x++)
                {
                    if (x == 0)
                    {
                        for (var k = -radius; k <= radius; k++)
                        {
                            AddPixel(GetPixelWithXCheck(k, y));
                        }
                    }
                    else
                    {
                        SubstPixel(GetPixelWithXCheck(x - radius - 1, y));
                        AddPixel(GetPixelWithXCheck(x + radius, y));
                    }

                    output.SetPixel(x, y, CalcPixelFromSum());
                }
            }
        }
        else
        {
            for (var x = 0; x < _sourceWidth; x++)
            {
                ResetSum();
                for (var y = 0; y < _sourceHeight; y++)
                {
                    if (y == 0)
                    {
                        for (var k = -radius; k <= radius; k++)
                        {
                            AddPixel(GetPixelWithYCheck(x, k));
                        }
                    }
                    else
                    {
                        SubstPixel(GetPixelWithYCheck(x, y - radius - 1));
                        AddPixel(GetPixelWithYCheck(x, y + radius));
                    }

                    output.SetPixel(x, y, CalcPixelFromSum());
                }
            }
        }
    }
}
