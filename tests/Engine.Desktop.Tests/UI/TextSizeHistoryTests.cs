/*
 * Feeds a table of draws to one TextSizeHistory and checks its answer after each. Settled both
 * answers and remembers, so the steps of a story must run in order on the same history.
 */
using Barkeep.Engine.Desktop.UI;

namespace Engine.Desktop.Tests.UI;

/// <summary>An atlas is made only for a text at rest: an animated scale must never count as settled.</summary>
public sealed class TextSizeHistoryTests
{
    // Each step is (frame, size, settled?).
    public static TheoryData<string, (long Frame, int Size, bool Settled)[]> Cases => new()
    {
        { "first draw, then the same size", [(1, 30, false), (2, 30, true), (3, 30, true)] },
        { "a pop-in growing every frame, then resting", [(1, 6, false), (2, 9, false), (3, 16, false), (4, 30, false), (5, 30, true)] },
        { "a shadow and a painting in the same frame keep the first answer", [(1, 30, false), (2, 30, true), (2, 30, true), (3, 31, false), (3, 31, false)] },
        { "a second draw at another size in the same frame unsettles it", [(1, 30, false), (2, 30, true), (2, 34, false), (3, 34, true)] },
        { "drawn now and then at the same size", [(1, 30, false), (5, 30, true), (40, 30, true)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_size_is_settled_only_when_it_held_since_the_draw_before(string story, (long Frame, int Size, bool Settled)[] steps)
    {
        // Starts fresh for each story, so the first draw has nothing to compare with and is
        // unsettled.
        var history = default(TextSizeHistory);
        foreach (var (frame, size, settled) in steps)
        {
            // In the story with two sizes in one frame, 30 is settled in frame 2, 34 in that same
            // frame is not, and 34 in frame 3 is.
            Assert.True(settled == history.Settled(size, frame), $"{story}: frame {frame}, size {size}");
        }
    }
}
