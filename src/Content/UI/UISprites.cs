using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;

namespace Barkeep.Content.UI;

/// <summary>
/// The canvas's few pictures, drawn once at start-up into textures: a chubby star and a gear. They are white
/// with a darker rim so an image's colour tints them (gold for a won star, beige for an empty slot).
/// </summary>
public static class UISprites
{
    private static readonly Color Rim = new(0.78f, 0.52f, 0.22f, 1f);

    /// <summary>A five-pointed star, point up, <paramref name="size"/> pixels square.</summary>
    public static Sprite Star(int size = 160)
    {
        var centre = new Vector2(size * 0.5f, size * 0.53f);
        var outer = size * 0.47f;
        var inner = outer * 0.52f;
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Texture rows run downwards, so -90° is straight up.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        var rim = size * 0.05f;
        return Paint(size, "Star", p =>
        {
            var d = PolygonDistance(points, p);

            // A touch lighter towards the top, so the star reads as a little rounded.
            var shade = 0.9f + 0.1f * (1f - p.Y / size);
            return (d, rim, shade);
        });
    }

    /// <summary>A gear with eight teeth and a hole, <paramref name="size"/> pixels square.</summary>
    public static Sprite Gear(int size = 128)
    {
        var centre = new Vector2(size * 0.5f);
        var body = size * 0.34f;
        var tooth = size * 0.12f;
        var hole = size * 0.14f;
        return Paint(size, "Gear", p =>
        {
            var offset = p - centre;
            var rho = offset.Length();
            var theta = MathF.Atan2(offset.Y, offset.X);
            var teeth = Math.Clamp((MathF.Cos(8f * theta) + 0.15f) * 2.5f, 0f, 1f);
            var outside = body + tooth * teeth - rho;
            var d = MathF.Min(outside, rho - hole);
            return (d, 0f, 1f);
        });
    }

    /// <summary>Fills a texture from a signed distance (pixels, positive inside), a rim width and a shade.</summary>
    private static Sprite Paint(int size, string name, Func<Vector2, (float Distance, float Rim, float Shade)> shape)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (d, rim, shade) = shape(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(d + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var fill = new Color(shade, shade, shade, 1f);
                var colour = rim > 0f ? Color.Lerp(Rim, fill, Math.Clamp(d - rim + 0.5f, 0f, 1f)) : fill;
                texture.SetPixel(x, y, colour with { A = coverage });
            }
        }

        texture.Apply();
        return new Sprite(texture) { Name = name };
    }

    /// <summary>Signed distance from <paramref name="p"/> to a closed polygon: positive inside.</summary>
    private static float PolygonDistance(Vector2[] points, Vector2 p)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
            {
                inside = !inside;
            }
        }

        return inside ? best : -best;
    }
}
