using System.Numerics;

namespace Barkeep.IconMaker;

/// <summary>
/// Draws the game's icon: a tumbler on a dark tile holding a drink of three layers (grenadine, orange, lemon),
/// with a straw. Drawn from shapes at any size, each pixel sampled 5 × 5 times, so the edges are smooth and a
/// 16-pixel icon keeps its layers apart.
/// </summary>
public static class IconPainter
{
    private const int Samples = 5;

    private static readonly Vector4 Tile = Rgb(0x1E, 0x2A, 0x45);
    private static readonly Vector4 TileRim = Rgb(0x2E, 0x3F, 0x66);
    private static readonly Vector4 Glass = new(0.86f, 0.93f, 0.98f, 0.95f);
    private static readonly Vector4 Bottom = new(0.80f, 0.89f, 0.96f, 0.85f);
    private static readonly Vector4 Shine = new(1f, 1f, 1f, 0.55f);
    private static readonly Vector4 Straw = Rgb(0xF2, 0xF2, 0xEE);
    private static readonly Vector4 StrawStripe = Rgb(0xE0, 0x3A, 0x4E);

    /// <summary>The drink's layers from the bottom up: colour and the height where the layer ends (0 top, 1 bottom).</summary>
    private static readonly (Vector4 Colour, float Top)[] Layers =
    [
        (Rgb(0xC8, 0x1D, 0x3A), 0.66f),
        (Rgb(0xF2, 0x75, 0x1F), 0.48f),
        (Rgb(0xFF, 0xD4, 0x3B), 0.30f),
    ];

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/>, as RGBA bytes, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        var px = 1f / size;

        // Lines must stay at least about a pixel wide, or the glass fades away at 16 pixels.
        var wall = MathF.Max(0.05f, 1.1f * px);
        var tile = new RoundedSquare(0.02f, 0.98f, 0.2f);
        var inner = new RoundedSquare(0.02f + MathF.Max(0.02f, px), 0.98f - MathF.Max(0.02f, px), 0.2f - MathF.Max(0.02f, px));
        var outer = Tumbler(0.215f, 0.785f, 0.13f, 0.30f, 0.70f, 0.90f);
        var cup = Tumbler(0.215f + wall, 0.785f - wall, 0.13f, 0.30f + wall, 0.70f - wall, 0.90f - wall * 1.6f);
        var straw = new Segment(new Vector2(0.50f, 0.72f), new Vector2(0.72f, 0.06f), MathF.Max(0.035f, 0.9f * px));
        var stripe = new Segment(new Vector2(0.655f, 0.255f), new Vector2(0.695f, 0.135f), MathF.Max(0.036f, 0.9f * px));
        var shine = new Segment(new Vector2(0.30f, 0.24f), new Vector2(0.345f, 0.76f), MathF.Max(0.018f, 0.6f * px));

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) * px, (y + (sy + 0.5f) / Samples) * px);
                        var c = Vector4.Zero;
                        if (tile.Contains(p))
                        {
                            c = Over(c, inner.Contains(p) ? Vector4.Lerp(TileRim, Tile, 0.35f + 0.65f * p.Y) : TileRim);
                        }

                        if (straw.Contains(p) && !cup.Contains(p))
                        {
                            c = Over(c, stripe.Contains(p) ? StrawStripe : Straw);
                        }

                        if (outer.Contains(p))
                        {
                            c = Over(c, cup.Contains(p) ? Drink(p, straw) : p.Y > 0.80f ? Bottom : Glass);
                        }

                        if (shine.Contains(p))
                        {
                            c = Over(c, Shine);
                        }

                        // Premultiplied, so the tile's anti-aliased corners blend into whatever is behind.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }

                sum /= Samples * Samples;
                var i = (y * size + x) * 4;
                var a = sum.W;
                pixels[i] = ToByte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        }

        return pixels;
    }

    private static Vector4 Drink(Vector2 p, Segment straw)
    {
        // Above the drink the glass is empty; the straw shows through it.
        if (p.Y < Layers[^1].Top)
        {
            return straw.Contains(p) ? Straw with { W = 0.8f } : new Vector4(Tile.X, Tile.Y, Tile.Z, 0.35f);
        }

        foreach (var (colour, top) in Layers)
        {
            if (p.Y >= top)
            {
                return colour;
            }
        }

        return Layers[^1].Colour;
    }

    private static Quad Tumbler(float topLeft, float topRight, float top, float bottomLeft, float bottomRight, float bottom) =>
        new(new Vector2(topLeft, top), new Vector2(topRight, top), new Vector2(bottomRight, bottom), new Vector2(bottomLeft, bottom));

    private static Vector4 Over(Vector4 under, Vector4 over)
    {
        var a = over.W + under.W * (1 - over.W);
        if (a <= 0)
        {
            return Vector4.Zero;
        }

        var rgb = (new Vector3(over.X, over.Y, over.Z) * over.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1 - over.W)) / a;
        return new Vector4(rgb, a);
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    private readonly record struct RoundedSquare(float Min, float Max, float Radius)
    {
        public bool Contains(Vector2 p)
        {
            var cx = Math.Clamp(p.X, Min + Radius, Max - Radius);
            var cy = Math.Clamp(p.Y, Min + Radius, Max - Radius);
            return p.X >= Min && p.X <= Max && p.Y >= Min && p.Y <= Max && Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= Radius * Radius;
        }
    }

    /// <summary>A convex quadrilateral, corners clockwise on screen (y down).</summary>
    private readonly record struct Quad(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
    {
        public bool Contains(Vector2 p) => Side(A, B, p) >= 0 && Side(B, C, p) >= 0 && Side(C, D, p) >= 0 && Side(D, A, p) >= 0;

        private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }

    private readonly record struct Segment(Vector2 A, Vector2 B, float HalfWidth)
    {
        public bool Contains(Vector2 p)
        {
            var ab = B - A;
            var t = Math.Clamp(Vector2.Dot(p - A, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.DistanceSquared(p, A + ab * t) <= HalfWidth * HalfWidth;
        }
    }
}
