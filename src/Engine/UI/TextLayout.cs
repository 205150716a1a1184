namespace Barkeep.Engine.UI;

/// <summary>
/// Where the lines of a <see cref="Text"/> go inside its rectangle: line breaks (at line feeds, and at spaces, between
/// Chinese or Japanese characters and after a path's slashes when the label wraps; a word wider than the whole line is
/// cut between letters), the font size after fitting, and the
/// offset of each line and of the caret. Units are the label's own (canvas units before any parent scale), with
/// offsets measured from the top-left corner of the rectangle and y pointing down, as on the screen.
/// </summary>
/// <remarks>
/// A label keeps one layout and only lays out again when its text, size, rectangle or style changed, so a label
/// that stays the same costs nothing per frame and one that changes reuses its line list.
/// </remarks>
public sealed class TextLayout
{
    /// <summary>How small a label that is not best fit may become to fit its box: four fifths of its size.</summary>
    public const float ShrinkLimit = 0.8f;

    private readonly List<TextLine> _lines = new(4);
    private string _text = "";
    private TextAnchor _alignment;

    // What the current lines were made from.
    private ITextMeasurer? _keyMeasurer;
    private float _keyFontSize = -1f;
    private float _keyMinSize;
    private float _keyWidth = -1f;
    private float _keyHeight = -1f;
    private float _keySpacing;
    private bool _keyWrap;
    private bool _keyBestFit;
    private bool _keyBold;

    /// <summary>The lines, top to bottom; an empty text has one empty line.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The font size the lines were made for: the label's own, or smaller after best fit.</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance from one line's top to the next.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Height of all lines together: the first line's font size plus a line height per further line.</summary>
    public float BlockHeight => _lines.Count == 0 ? 0f : FontSize + (_lines.Count - 1) * LineHeight;

    /// <summary>Width of the widest line.</summary>
    public float BlockWidth { get; private set; }

    /// <summary>The rectangle size the lines were made for.</summary>
    public float Width => _keyWidth;

    public float Height => _keyHeight;

    /// <summary>True when every line fits the rectangle, in width and in height.</summary>
    public bool Fits { get; private set; }

    /// <summary>
    /// Lays the label out for a rectangle of <paramref name="width"/> × <paramref name="height"/>, its font size
    /// multiplied by <paramref name="textScale"/>; nothing happens when nothing changed.
    /// </summary>
    /// <remarks>
    /// Text that does not fit at its size, wrapped, is made smaller until it does: a best-fit label down to its
    /// minimum, any other down to <see cref="ShrinkLimit"/> of its size but not below its minimum (a longer
    /// translation, a larger text scale),
    /// so a word is never cut or left outside the box while a little shrinking would have kept it whole. An input
    /// field's text keeps its size.
    /// </remarks>
    /// <returns>True when the lines were made anew.</returns>
    public bool Update(Text label, ITextMeasurer measurer, float width, float height, float textScale = 1f)
    {
        var text = label.Value ?? "";
        _alignment = label.Alignment;
        var scale = float.IsFinite(textScale) && textScale > 0f ? textScale : 1f;
        var fontSize = MathF.Max(label.FontSize, 0f) * scale;
        if (string.Equals(text, _text, StringComparison.Ordinal) && ReferenceEquals(measurer, _keyMeasurer)
            && fontSize == _keyFontSize && label.MinFontSize == _keyMinSize && width == _keyWidth && height == _keyHeight
            && label.LineSpacing == _keySpacing && label.Wrap == _keyWrap && label.BestFit == _keyBestFit
            && label.Bold == _keyBold)
        {
            return false;
        }

        _text = text;
        _keyMeasurer = measurer;
        _keyFontSize = fontSize;
        _keyMinSize = label.MinFontSize;
        _keyWidth = width;
        _keyHeight = height;
        _keySpacing = label.LineSpacing;
        _keyWrap = label.Wrap;
        _keyBestFit = label.BestFit;
        _keyBold = label.Bold;

        // A field's text slides to keep the caret in view instead.
        if (Build(fontSize) || (label.OwnerField != null && !label.BestFit))
        {
            return true;
        }

        // Candidate sizes from large to small: whole sizes down to the minimum for a best-fit label, else hundredths
        // of the size down to the shrink limit of the label's own size (never below the minimum). The largest that
        // fits; the smallest when none does. The bounds are the label's own, not grown by the text scale, so a larger
        // text size never leaves a label that fitted before spilling out of its place.
        var bestFit = label.BestFit;
        var first = bestFit ? MathF.Floor(fontSize - 0.001f) : fontSize;
        var least = MathF.Max(MathF.Min(label.MinFontSize, fontSize), 1f);
        var floor = MathF.Min(MathF.Max(ShrinkLimit * MathF.Max(label.FontSize, 0f), least), fontSize);
        var count = bestFit
            ? (int)first - (int)MathF.Ceiling(least) + 1
            : (int)MathF.Floor((1f - (floor / fontSize)) * 100f + 0.001f);
        var low = 0;
        var high = count - 1;
        var best = high;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Build(Candidate(bestFit, first, mid)))
            {
                best = mid;
                high = mid - 1;
            }
            else
            {
                low = mid + 1;
            }
        }

        var size = count > 0 ? Candidate(bestFit, first, best) : fontSize;
        if (FontSize != size)
        {
            Build(size);
        }

        return true;
    }

    /// <summary>Offset of line <paramref name="index"/>'s top-left corner from the rectangle's top-left corner.</summary>
    public (float X, float Y) GetLineOffset(int index)
    {
        var line = _lines[index];
        var x = (_keyWidth - line.Width) * HorizontalFactor(_alignment);
        var y = (_keyHeight - BlockHeight) * VerticalFactor(_alignment) + index * LineHeight;
        return (x, y);
    }

    /// <summary>The line that holds the caret before character <paramref name="index"/>, and the caret's offset.</summary>
    public (int Line, float X, float Y) GetCaretOffset(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        var lineIndex = _lines.Count - 1;
        for (var i = 0; i < _lines.Count - 1; i++)
        {
            if (index < _lines[i + 1].Start)
            {
                lineIndex = i;
                break;
            }
        }

        var line = _lines[lineIndex];
        var (x, y) = GetLineOffset(lineIndex);
        var upTo = Math.Min(index, line.End) - line.Start;
        if (upTo > 0 && _keyMeasurer != null)
        {
            x += _keyMeasurer.MeasureWidth(_text.AsSpan(line.Start, upTo), FontSize, _keyBold);
        }

        return (lineIndex, x, y);
    }

    /// <summary>The caret index nearest to the point (<paramref name="x"/>, <paramref name="y"/>) from the rectangle's top-left corner.</summary>
    public int GetIndexAt(float x, float y)
    {
        if (_lines.Count == 0)
        {
            return 0;
        }

        var (_, top) = GetLineOffset(0);
        var lineIndex = LineHeight > 0f ? (int)MathF.Floor((y - top) / LineHeight) : 0;
        lineIndex = Math.Clamp(lineIndex, 0, _lines.Count - 1);
        var line = _lines[lineIndex];
        var (left, _) = GetLineOffset(lineIndex);
        var pen = left;
        for (var i = 0; i < line.Length; i++)
        {
            var advance = _keyMeasurer!.MeasureWidth(_text.AsSpan(line.Start + i, 1), FontSize, _keyBold);
            if (x < pen + advance * 0.5f)
            {
                return line.Start + i;
            }

            pen += advance;
        }

        return line.Start + line.Length;
    }

    /// <summary>Left (0), centre (0.5) or right (1) of an alignment.</summary>
    public static float HorizontalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Top (0), middle (0.5) or bottom (1) of an alignment.</summary>
    public static float VerticalFactor(TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Makes the lines at <paramref name="size"/>; true when they fit the rectangle without cutting a word.</summary>
    private bool Build(float size)
    {
        _lines.Clear();
        FontSize = size;
        LineHeight = size * _keySpacing;
        BlockWidth = 0f;
        var cutWord = false;
        var text = _text.AsSpan();
        var start = 0;
        while (true)
        {
            var feed = text[start..].IndexOf('\n');
            var end = feed < 0 ? text.Length : start + feed;
            cutWord |= BreakParagraph(start, end, feed >= 0 ? end + 1 : end, size);
            if (feed < 0)
            {
                break;
            }

            start = end + 1;
        }

        for (var i = 0; i < _lines.Count; i++)
        {
            BlockWidth = MathF.Max(BlockWidth, _lines[i].Width);
        }

        const float Slack = 0.01f;
        Fits = !cutWord && BlockHeight <= _keyHeight + Slack && BlockWidth <= _keyWidth + Slack;
        return Fits;
    }

    /// <summary>Breaks the characters from <paramref name="start"/> to <paramref name="end"/> into lines; true when a word had to be cut.</summary>
    private bool BreakParagraph(int start, int end, int next, float size)
    {
        var text = _text.AsSpan();
        if (!_keyWrap || start == end)
        {
            AddLine(start, end - start, next, size);
            return false;
        }

        var cut = false;
        var emitted = false;
        var lineStart = start;
        var i = start;
        while (i < end)
        {
            var wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ')
            {
                wordEnd++;
                // A path's leading slash stays with the name after it.
                if (wordEnd < end && BreaksBetween(text[wordEnd - 1], text[wordEnd]) && !(wordEnd - 1 == i && text[i] is '/' or '\\'))
                {
                    break;
                }
            }

            var width = Measure(lineStart, wordEnd - lineStart, size);
            if (width <= _keyWidth || (lineStart == i && wordEnd == i))
            {
                i = SkipSpaces(wordEnd, end);
                continue;
            }

            if (lineStart != i)
            {
                // The word goes to the next line; the spaces before it stay behind.
                AddLine(lineStart, TrimEnd(lineStart, i), i, size);
                lineStart = i;
                emitted = true;
                continue;
            }

            // A word wider than a whole line: as many letters as fit (at least one) per line.
            cut = true;
            var fit = lineStart + 1;
            while (fit < wordEnd && Measure(lineStart, fit + 1 - lineStart, size) <= _keyWidth)
            {
                fit++;
            }

            // When the cut ends the word, the spaces after it belong to this break, as at any other.
            var resume = fit == wordEnd ? SkipSpaces(fit, end) : fit;
            AddLine(lineStart, fit - lineStart, resume, size);
            lineStart = resume;
            i = resume;
            emitted = true;
        }

        if (lineStart < end || !emitted)
        {
            AddLine(lineStart, TrimEnd(lineStart, end), next, size);
        }

        return cut;
    }

    /// <summary>
    /// True where a line may break between two letters that no space parts: next to a Chinese or Japanese character,
    /// which are written without spaces, unless the second is punctuation that never starts a line (a full stop, a
    /// small kana) or the first one that never ends one (an opening bracket); and after the slash of a path or an
    /// address, which is one long word. Korean keeps its words whole and breaks at its spaces.
    /// </summary>
    public static bool BreaksBetween(char before, char after) =>
        after != ' ' && ((before is '/' or '\\' && after is not ('/' or '\\'))
            || ((IsIdeographic(before) || IsIdeographic(after)) && NeverStartsLine.IndexOf(after) < 0 && NeverEndsLine.IndexOf(before) < 0));

    private const string NeverStartsLine = "、。，．：；！？」』）〕］｝〉》ー…・ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ々,.!?:;)]}";
    private const string NeverEndsLine = "「『（〔［｛〈《([{";

    private static bool IsIdeographic(char c) =>
        c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    private int SkipSpaces(int i, int end)
    {
        while (i < end && _text[i] == ' ')
        {
            i++;
        }

        return i;
    }

    private int TrimEnd(int start, int end)
    {
        while (end > start && _text[end - 1] == ' ')
        {
            end--;
        }

        return end - start;
    }

    private static float Candidate(bool bestFit, float first, int index) =>
        bestFit ? first - index : first * (1f - 0.01f * (index + 1));

    private void AddLine(int start, int length, int next, float size) =>
        _lines.Add(new TextLine(start, length, next, Measure(start, length, size)));

    private float Measure(int start, int length, float size) =>
        length <= 0 ? 0f : _keyMeasurer!.MeasureWidth(_text.AsSpan(start, length), size, _keyBold);
}
