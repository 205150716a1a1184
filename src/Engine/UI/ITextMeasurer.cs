namespace Barkeep.Engine.UI;

/// <summary>
/// Measures text with the font the backend draws, so line breaks, best fit and the caret agree with the picture.
/// Widths are in the same units as <paramref name="fontSize"/> and grow linearly with it.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>True when a face draws <paramref name="codepoint"/> (rather than the box of a missing letter).</summary>
    bool HasGlyph(int codepoint, bool bold);
}
