using System.Numerics;
using Barkeep.Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    [Theory]
    [InlineData("one two three", 40f, true, "one two|three", 10f)]
    [InlineData("one two three", 1000f, true, "one two three", 10f)]
    [InlineData("one   two", 20f, true, "one|two", 10f)] // the spaces at a break are dropped from both lines
    [InlineData("abcdefghij", 20f, true, "abcde|fghij", 8f)] // a word wider than the line, even shrunk, is cut between letters
    [InlineData("go abcdefghij", 20f, true, "go|abcde|fghij", 8f)]
    [InlineData("first\nsecond line", 1000f, false, "first|second line", 10f)]
    [InlineData("one two three", 10f, false, "one two three", 8f)] // no wrapping: only line feeds break
    [InlineData("a\n\nb", 100f, true, "a||b", 10f)]
    [InlineData("", 100f, true, "", 10f)]
    [InlineData("ab  c", -5f, true, "a|b|c", 8f)] // no room at all: a letter a line, and it still ends
    [InlineData("あいうえおかき", 20f, true, "あいうえ|おかき", 10f)] // Japanese breaks between its characters, no word is cut
    [InlineData("あいう。えお", 15f, true, "あい|う。え|お", 10f)] // but never before a full stop
    [InlineData("「あい」です", 20f, true, "「あい」|です", 10f)] // nor after an opening bracket or before a closing one
    [InlineData("游戏Barkeep好", 40f, true, "游戏|Barkeep好", 10f)] // a Latin word next to Chinese stays whole
    [InlineData("가나다 라마", 20f, true, "가나다|라마", 10f)] // Korean keeps its words and breaks at spaces
    [InlineData("see /home/user/file.txt", 40f, true, "see|/home/|user/|file.txt", 10f)] // a path breaks after its slashes, not inside a name
    public void Lines_break_at_line_feeds_and_when_wrapping_at_spaces(string value, float width, bool wrap, string expected, float size)
    {
        var label = new Text { Value = value, FontSize = 10f, MinFontSize = 1f, Wrap = wrap };
        var layout = new TextLayout();
        layout.Update(label, new FixedWidth(), width, 100f);

        Assert.Equal(expected, string.Join("|", layout.Lines.Select(l => value.Substring(l.Start, l.Length))));
        Assert.Equal(size, layout.FontSize, 3);
        Assert.All(layout.Lines, l => Assert.Equal(l.Length * size * 0.5f, l.Width, 3));
    }

    [Theory]
    [InlineData(100f, 1f, true, 10f, 40f, "Hello|world", true)] // wrapped, it fits at its size
    [InlineData(90f, 1f, true, 10f, 36f, "Hello|world", true)] // a little smaller rather than a word cut in two
    [InlineData(90f, 1f, true, 38f, 38f, "Hell|o|worl|d", false)] // but never below its minimum
    [InlineData(100f, 1.25f, true, 10f, 40f, "Hello|world", true)] // grown by the text scale, then shrunk back to fit
    [InlineData(150f, 1f, false, 10f, 32f, "Hello world", false)] // too long even at four fifths: the smallest, not fitting
    [InlineData(100f, 0.5f, true, 10f, 20f, "Hello|world", true)] // the scale makes small as well
    public void Text_that_would_overflow_shrinks_a_little_before_it_is_cut(float width, float scale, bool wrap, float min, float size, string lines, bool fits)
    {
        var label = new Text { Value = "Hello world", FontSize = 40f, MinFontSize = min, Wrap = wrap };
        var layout = new TextLayout();
        layout.Update(label, new FixedWidth(), width, 100f, scale);

        Assert.Equal(size, layout.FontSize, 3);
        Assert.Equal(lines, string.Join("|", layout.Lines.Select(l => label.Value.Substring(l.Start, l.Length))));
        Assert.Equal(fits, layout.Fits);
    }

    // "Hello world" is 5.5 sizes wide: the text scale grows a label while it fits, and shrinks it back no further
    // than the label would shrink unscaled (the shrink limit of its own size, or a best-fit label's minimum).
    [Theory]
    [InlineData(1000f, 100f, false, 1.5f, 30f)] // room to spare: the full 1.5 ×
    [InlineData(140f, 100f, false, 1.5f, 25.2f)] // the largest hundredth of 30 that fits in 140
    [InlineData(60f, 100f, false, 1.5f, 16.2f)] // fits at no size: the last hundredth of 30 above the limit of its own 20
    [InlineData(60f, 100f, true, 1.5f, 10f)] // a best-fit label may still shrink to its minimum
    [InlineData(1000f, 100f, false, 1f, 20f)]
    public void The_text_scale_grows_a_label_only_as_far_as_it_still_fits(float width, float height, bool bestFit, float scale, float size)
    {
        var label = new Text { Value = "Hello world", FontSize = 20f, BestFit = bestFit, MinFontSize = 10f, Wrap = false, LineSpacing = 1f };
        var layout = new TextLayout();
        layout.Update(label, new FixedWidth(), width, height, scale);

        Assert.Equal(size, layout.FontSize, 3);
    }

    [Theory]
    [InlineData(100f, 60f, true, 30f, 2, true)] // two lines of 30 beat one line of 18
    [InlineData(100f, 60f, false, 18f, 1, true)] // one line: the width decides
    [InlineData(100f, 10f, true, 12f, 1, false)] // nothing fits: the minimum size, reported as not fitting
    [InlineData(1000f, 1000f, true, 40f, 1, true)] // fits at its own size: never grows
    public void Best_fit_picks_the_largest_size_that_fits(float width, float height, bool wrap, float size, int lines, bool fits)
    {
        var label = new Text { Value = "Hello world", FontSize = 40f, BestFit = true, MinFontSize = 12f, Wrap = wrap, LineSpacing = 1f };
        var layout = new TextLayout();
        layout.Update(label, new FixedWidth(), width, height);

        Assert.Equal(size, layout.FontSize);
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(fits, layout.Fits);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 15f)]
    [InlineData(TextAnchor.LowerRight, 90f, 30f)]
    [InlineData(TextAnchor.LowerCenter, 45f, 30f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        // Two lines "ab" of size 10 with a line height of 10: a block 10 wide and 20 high in 100 x 50.
        var label = new Text { Value = "ab\nab", FontSize = 10f, LineSpacing = 1f, Alignment = alignment };
        var layout = new TextLayout();
        layout.Update(label, new FixedWidth(), 100f, 50f);

        Assert.Equal((x, y), layout.GetLineOffset(0));
        Assert.Equal((x, y + 10f), layout.GetLineOffset(1));
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(7, 0, 35f)] // after "two", before the space where the line breaks
    [InlineData(8, 1, 0f)] // before "three"
    [InlineData(13, 1, 25f)] // the end
    [InlineData(99, 1, 25f)] // past the end is the end
    public void The_caret_sits_after_the_characters_before_it_on_its_line(int index, int line, float x)
    {
        var label = new Text { Value = "one two three", FontSize = 10f, LineSpacing = 1f, Alignment = TextAnchor.UpperLeft };
        var layout = new TextLayout();
        layout.Update(label, new FixedWidth(), 40f, 100f);

        var caret = layout.GetCaretOffset(index);
        Assert.Equal((line, x, line * 10f), caret);
    }

    [Theory]
    [InlineData(12f, 2f, 2)] // nearer the boundary after "on"
    [InlineData(13f, 2f, 3)]
    [InlineData(-50f, 2f, 0)]
    [InlineData(100f, 2f, 7)] // right of the first line: its end, before the break
    [InlineData(2f, 12f, 8)]
    [InlineData(100f, 500f, 13)] // below the last line: the last line
    public void A_point_maps_to_the_nearest_caret_index(float x, float y, int index)
    {
        var label = new Text { Value = "one two three", FontSize = 10f, LineSpacing = 1f, Alignment = TextAnchor.UpperLeft };
        var layout = new TextLayout();
        layout.Update(label, new FixedWidth(), 40f, 100f);

        Assert.Equal(index, layout.GetIndexAt(x, y));
    }

    [Fact]
    public void A_label_lays_out_again_only_when_it_changed_and_in_its_own_units()
    {
        using var ui = new UITestScene();
        var measurer = new FixedWidth();
        ui.Host.UI.TextMeasurer = measurer;
        var panel = ui.Box("Panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(800f, 800f));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var label = ui.Scene.CreateUIObject("Label", panel.Transform).AddComponent<Text>();
        label.RectTransform.SizeDelta = new Vector2(400f, 100f);
        label.FontSize = 40f;
        label.Value = "Shake it";
        ui.Start();

        // Canvas scale 0.5 times the panel's 0.5: a quarter pixel per unit, but the label lays out in its own units.
        Assert.Equal(new Vector2(0.25f, 0.25f), label.PixelsPerUnit);
        Assert.Equal(new Vector2(400f, 100f), label.LocalSize);
        var layout = label.GetLayout();
        Assert.Equal(160f, layout.Lines[0].Width);
        var calls = measurer.Calls;

        ui.Host.RunFrames(3);
        Assert.Same(layout, label.GetLayout());
        Assert.Equal(calls, measurer.Calls);

        label.Value = "Shake it again and again";
        Assert.Equal(2, label.GetLayout().Lines.Count);
        Assert.True(measurer.Calls > calls);
    }

    /// <summary>Every character half the font size wide, so the expected widths are easy to work out.</summary>
    internal sealed class FixedWidth : ITextMeasurer
    {
        public int Calls { get; private set; }

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            Calls++;
            return text.Length * fontSize * 0.5f;
        }

        public bool HasGlyph(int codepoint, bool bold) => true;
    }
}
