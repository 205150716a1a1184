using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Content.Bar;

/// <summary>
/// The speech bubble's pictures, drawn once into small textures: the bubble itself, the drink it shows and the swatches
/// of the drink's layers with a pattern each.
/// </summary>
public static class SpeechSprites
{
    /// <summary>Pixels per world unit of <see cref="Bubble"/>.</summary>
    public const float BubblePixelsPerUnit = 256f;

    /// <summary>
    /// Where the middle of the bubble's body sits from the sprite's middle, in world units: up and to the right, as
    /// the tail takes the space at the lower left.
    /// </summary>
    public static readonly Vector2 BodyCentre = new Vector2(10f, 12f) / BubblePixelsPerUnit;

    /// <summary>Half the width and half the height of the bubble's body, in world units.</summary>
    public static readonly Vector2 BodyHalfSize = new Vector2(108f, 78f) / BubblePixelsPerUnit;

    /// <summary>
    /// A white rounded bubble with a soft grey outline and a tail out of its lower-left corner, wide enough for the drink's name
    /// above the glass and the column of layer swatches.
    /// </summary>
    public static Sprite Bubble()
    {
        const int width = 240;
        const int height = 200;
        var tex = new Texture2D(width, height);
        var outline = new Color(0.42f, 0.32f, 0.28f, 1f);
        var centre = new Vector2(width * 0.5f, height * 0.5f) + (BodyCentre * BubblePixelsPerUnit);
        var half = BodyHalfSize * BubblePixelsPerUnit;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixel rows run from the top; the shape is described with y up.
                var p = new Vector2(x + 0.5f, height - y - 0.5f);
                var d = MathF.Min(RoundedBox(p - centre, half, 30f), Tail(p));
                tex.SetPixel(x, y, Shade(d, Color.White, outline));
            }
        }

        tex.Apply();
        return new Sprite(tex) { Name = "Speech bubble" };
    }

    /// <summary>A stemmed cocktail glass full of drink, in white so the sprite's colour tints it.</summary>
    public static Sprite DrinkIcon()
    {
        const int size = 96;
        var tex = new Texture2D(size, size);
        var rim = new Color(1f, 1f, 1f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, size - y - 0.5f);
                var bowl = Bowl(p);
                var stem = RoundedBox(p - new Vector2(48f, 26f), new Vector2(4f, 14f), 2f);
                var foot = RoundedBox(p - new Vector2(48f, 11f), new Vector2(20f, 4f), 4f);
                var d = MathF.Min(bowl, MathF.Min(stem, foot));
                var c = Shade(d, rim, new Color(0.75f, 0.75f, 0.75f, 1f));
                // A highlight streak on the bowl keeps the flat colour from looking like a sticker.
                if (bowl < -2f && MathF.Abs(p.X - 34f - (p.Y - 60f) * 0.5f) < 3f && p.Y > 56f)
                {
                    c = Color.Lerp(c, new Color(1f, 1f, 1f, 1f), 0.5f) with { A = c.A };
                }

                tex.SetPixel(x, y, c);
            }
        }

        tex.Apply();
        return new Sprite(tex) { Name = "Drink icon" };
    }

    /// <summary>Size of a layer swatch's pictures in pixels.</summary>
    public const int SwatchWidth = 192;

    /// <summary>Height of a layer swatch's pictures in pixels.</summary>
    public const int SwatchHeight = 54;

    /// <summary>How many layer patterns there are; layer i wears pattern i (a drink has at most four layers).</summary>
    public const int PatternCount = 4;

    private const float SwatchRadius = 14f;

    /// <summary>A layer swatch's body: a white rounded bar that the layer's colour tints.</summary>
    public static Sprite SwatchFill() => SwatchPicture("Swatch fill", static (p, inside) => inside < 0f ? 1f : 0f, fill: true);

    /// <summary>The swatch's rim in the bubble's outline colour, drawn over the fill and the pattern, untinted.</summary>
    public static Sprite SwatchFrame()
    {
        var tex = new Texture2D(SwatchWidth, SwatchHeight);
        var rim = new Color(0.42f, 0.32f, 0.28f, 1f);
        for (var y = 0; y < SwatchHeight; y++)
        {
            for (var x = 0; x < SwatchWidth; x++)
            {
                var d = SwatchBox(new Vector2(x + 0.5f, SwatchHeight - y - 0.5f));
                var alpha = Math.Clamp(1.5f - MathF.Abs(d + 2f), 0f, 1f);
                tex.SetPixel(x, y, rim with { A = alpha });
            }
        }

        tex.Apply();
        return new Sprite(tex) { Name = "Swatch frame" };
    }

    /// <summary>
    /// The marks that tell layer <paramref name="index"/> apart without its colour: none, diagonal stripes, dots,
    /// checks. White, so the sprite's colour picks dark marks for a light layer and light ones for a dark layer.
    /// </summary>
    public static Sprite SwatchPattern(int index) => index switch
    {
        0 => SwatchPicture("Swatch plain", static (_, _) => 0f, fill: false),
        1 => SwatchPicture("Swatch stripes", static (p, _) => Band(Wrap(p.X + p.Y, 18f) - 9f, 3.5f), fill: false),
        2 => SwatchPicture("Swatch dots", static (p, _) => Dots(p), fill: false),
        3 => SwatchPicture("Swatch checks", static (p, _) => Checks(p), fill: false),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {PatternCount} layer patterns."),
    };

    // Coverage 0..1 at a pixel; the second argument is the distance to the swatch's edge (inside negative).
    private delegate float Coverage(Vector2 p, float inside);

    private static Sprite SwatchPicture(string name, Coverage coverage, bool fill)
    {
        var tex = new Texture2D(SwatchWidth, SwatchHeight);
        for (var y = 0; y < SwatchHeight; y++)
        {
            for (var x = 0; x < SwatchWidth; x++)
            {
                var p = new Vector2(x + 0.5f, SwatchHeight - y - 0.5f);
                var inside = SwatchBox(p);

                // Soft edge for the fill; the marks stop short of the rim, which the frame covers.
                var edge = fill ? Math.Clamp(0.5f - inside, 0f, 1f) : Math.Clamp(-2f - inside, 0f, 1f);
                var alpha = fill ? edge : coverage(p, inside) * edge;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        tex.Apply();
        return new Sprite(tex) { Name = name };
    }

    private static float SwatchBox(Vector2 p) =>
        RoundedBox(p - new Vector2(SwatchWidth * 0.5f, SwatchHeight * 0.5f), new Vector2(SwatchWidth * 0.5f - 1f, SwatchHeight * 0.5f - 1f), SwatchRadius);

    // Full inside |d| < halfWidth, fading over a pixel.
    private static float Band(float d, float halfWidth) => Math.Clamp(halfWidth + 0.5f - MathF.Abs(d), 0f, 1f);

    private static float Wrap(float v, float period) => v - (MathF.Floor(v / period) * period);

    private static float Dots(Vector2 p)
    {
        // Two staggered rows of round dots across the bar.
        const float step = 18f;
        var row = MathF.Floor(p.Y / step);
        var shift = row % 2f == 0f ? 0f : step * 0.5f;
        var cell = new Vector2(Wrap(p.X + shift, step), Wrap(p.Y, step)) - new Vector2(step * 0.5f);
        return Math.Clamp(5.5f - cell.Length(), 0f, 1f);
    }

    private static float Checks(Vector2 p)
    {
        const float step = 13.5f;
        var odd = ((int)MathF.Floor(p.X / step) + (int)MathF.Floor(p.Y / step)) % 2 != 0;
        return odd ? 1f : 0f;
    }

    // Inside negative, outside positive, in pixels.
    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Tail(Vector2 p)
    {
        // A triangle out of the body's lower-left corner, its point down and to the left of the body.
        var a = new Vector2(30f, 78f);
        var b = new Vector2(66f, 36f);
        var c = new Vector2(4f, 14f);
        var d = MathF.Max(MathF.Max(Edge(p, a, c), Edge(p, c, b)), Edge(p, b, a));
        return d;
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        var n = new Vector2(e.Y, -e.X);
        return Vector2.Dot(p - a, n);
    }

    private static float Bowl(Vector2 p)
    {
        // A wide cone from the rim at y 80 down to the stem at y 40.
        var t = Math.Clamp((p.Y - 40f) / 40f, 0f, 1f);
        var halfWidth = 8f + 28f * t;
        var side = MathF.Abs(p.X - 48f) - halfWidth;
        var top = p.Y - 80f;
        var bottom = 40f - p.Y;
        return MathF.Max(side * 0.9f, MathF.Max(top, bottom));
    }

    private static Color Shade(float d, Color fill, Color outline)
    {
        if (d > 1.5f)
        {
            return new Color(fill.R, fill.G, fill.B, 0f);
        }

        var alpha = Math.Clamp(1.5f - d, 0f, 1f);
        var edge = Math.Clamp((d + 4f) / 2f, 0f, 1f);
        var c = Color.Lerp(fill, outline, edge);
        return new Color(c.R, c.G, c.B, alpha);
    }
}
