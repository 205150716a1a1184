using Barkeep.Engine.Primitives;

namespace Barkeep.Services.Ads;

/// <summary>
/// Keeps the ads' text readable on the card's own accent colours: the contrast of two colours as screens show
/// them, and small shifts of one colour until a pair reads at <see cref="Readable"/>.
/// </summary>
internal static class ReadableColors
{
    /// <summary>The least contrast ratio for body text to read easily.</summary>
    public const float Readable = 4.5f;

    /// <summary>Contrast ratio of two colours, from 1 (the same brightness) to 21 (black on white).</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Brightness(a);
        var lb = Brightness(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The one of <paramref name="dark"/> and <paramref name="light"/> that reads better on <paramref name="fill"/>,
    /// and the fill, deepened or lightened away from that text where even the better one falls short.
    /// </summary>
    public static (Color Fill, Color Text) TextOn(Color fill, Color dark, Color light)
    {
        var useDark = Ratio(fill, dark) >= Ratio(fill, light);
        var text = useDark ? dark : light;
        return (Away(fill, text, useDark ? Color.White : Color.Black), text);
    }

    /// <summary>
    /// <paramref name="color"/> moved step by step towards <paramref name="target"/> until it reads on
    /// <paramref name="other"/> (or reaches the target); its alpha stays.
    /// </summary>
    public static Color Away(Color color, Color other, Color target)
    {
        var moved = color;
        for (var step = 1; step <= 20 && Ratio(moved, other) < Readable; step++)
        {
            moved = Color.Lerp(color, target, step / 20f) with { A = color.A };
        }

        return moved;
    }

    // Relative brightness of a screen colour: its channels back to linear light, weighted as the eye sees them.
    private static float Brightness(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
