namespace Barkeep.Engine.UI;

/// <summary>
/// Widths close to the game's face, for hosts without a window that do not read the fonts (most tests). The
/// desktop painter, and tests that check real text, use <see cref="Fonts.FontSet"/>'s advances.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static ApproximateTextMeasurer Instance { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            em += Advance(text[i]);
        }

        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public bool HasGlyph(int codepoint, bool bold) => true;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.27f,
        'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.24f,
        'm' or 'w' or 'M' or 'W' => 0.8f,
        >= '0' and <= '9' => 0.55f,
        >= 'A' and <= 'Z' => 0.6f,
        _ => 0.52f,
    };
}
