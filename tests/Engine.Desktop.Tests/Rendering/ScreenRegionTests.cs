/*
 * Checks how ScreenRegion gathers added rectangles into a few that cover them all: edges are
 * widened to a grid, near or crossing ones are joined, and the count is capped. Each test fills a
 * fresh region through Add and reads the outcome from Rects or Holds.
 */
using Barkeep.Engine.Desktop.Rendering;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>The few rectangles a kept picture is drawn again in.</summary>
public sealed class ScreenRegionTests
{
    [Fact]
    public void Near_rectangles_join_far_ones_stay_apart_and_all_sit_on_the_grid()
    {
        var region = new ScreenRegion();
        region.Add(new ScreenRect(10, 10, 30, 30));
        region.Add(new ScreenRect(33, 11, 50, 29));
        region.Add(new ScreenRect(400, 400, 421, 410));

        // Edges move outwards to multiples of 4: 10 becomes 8, 50 becomes 52. The first two, 3
        // pixels apart, then meet at 32.
        Assert.Equal([new ScreenRect(8, 8, 52, 32), new ScreenRect(400, 400, 424, 412)], region.Rects.ToArray());
    }

    [Fact]
    public void Crossing_rectangles_become_one_however_much_the_join_adds_and_a_held_one_is_told_apart()
    {
        // Drawn as two, the crossing would be cleared and drawn twice.
        var region = new ScreenRegion();
        region.Add(new ScreenRect(200, 0, 204, 400));
        region.Add(new ScreenRect(0, 200, 400, 204));

        // Two strips of 1,600 pixels each become one square of 160,000.
        Assert.Equal([new ScreenRect(0, 0, 400, 400)], region.Rects.ToArray());
        Assert.True(region.Holds(new ScreenRect(10, 10, 390, 390)));
        // Reaches one pixel past the right edge at 400.
        Assert.False(region.Holds(new ScreenRect(390, 10, 401, 20)));
    }

    [Fact]
    public void However_many_are_added_there_are_at_most_four_covering_them_all_and_none_overlap()
    {
        var region = new ScreenRegion();
        var added = new List<ScreenRect>();
        for (var i = 0; i < 12; i++)
        {
            var r = new ScreenRect((i * 137) % 900, (i * 311) % 700, (i * 137) % 900 + 20 + i, (i * 311) % 700 + 15);
            added.Add(r);
            region.Add(r);
        }

        var rects = region.Rects.ToArray();
        Assert.InRange(rects.Length, 1, ScreenRegion.MaxRects);
        // Each added rectangle must lie wholly inside a single result, not merely be covered by
        // several together.
        Assert.All(added, a => Assert.Contains(rects, r => r.Contains(a)));
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} and {rects[j]}");
            }
        }
    }
}
