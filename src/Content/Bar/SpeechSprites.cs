using System.Numerics;
using Barkeep.Engine;

namespace Barkeep.Content.Bar;

/// <summary>The speech bubble's pictures, drawn once into small textures: the bubble itself and the drink it shows.</summary>
public static class SpeechSprites
{
    /// <summary>A white rounded bubble with a soft grey outline and a tail pointing down-left.</summary>
    public static Sprite Bubble()
    {
        const int size = 128;
        var tex = new Texture2D(size, size);
        var outline = new Color(0.42f, 0.32f, 0.28f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixel rows run from the top; the shape is described with y up.
                var p = new Vector2(x + 0.5f, size - y - 0.5f);
                var d = MathF.Min(RoundedBox(p - new Vector2(64f, 72f), new Vector2(54f, 46f), 22f), Tail(p));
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

    // Inside negative, outside positive, in pixels.
    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Tail(Vector2 p)
    {
        // A triangle from the bubble's lower edge down to a point near the bottom-left corner.
        var a = new Vector2(34f, 34f);
        var b = new Vector2(58f, 34f);
        var c = new Vector2(22f, 6f);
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
