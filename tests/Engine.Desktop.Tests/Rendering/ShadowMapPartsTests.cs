using Barkeep.Engine.Desktop.Rendering;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>The squares of a frame's shadow-map change: things far apart keep their own, and no changed texel is lost.</summary>
public sealed class ShadowMapPartsTests
{
    private static ShadowMapRegion Square(int x0, int y0, int x1, int y1) => new() { X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, NearestDepth = -x0 };

    public static TheoryData<string, (int, int, int, int)[], (int, int, int, int)[]> Cases => new()
    {
        // The guest at the counter and a bottle across the map: the light between them did not change.
        { "apart", [(560, 550, 645, 710), (350, 500, 420, 560)], [(560, 550, 645, 710), (350, 500, 420, 560)] },
        { "touching", [(0, 0, 10, 10), (10, 0, 20, 10)], [(0, 0, 20, 10)] },
        { "crossing", [(0, 0, 10, 10), (5, 5, 30, 30)], [(0, 0, 30, 30)] },
        { "empty", [(5, 5, 5, 9)], [] },

        // A fifth joins the part it grows least, the one nearest it.
        { "past the room", [(0, 0, 2, 2), (100, 0, 102, 2), (0, 100, 2, 102), (100, 100, 102, 102), (90, 95, 92, 97)],
            [(0, 0, 2, 2), (100, 0, 102, 2), (0, 100, 2, 102), (90, 95, 102, 102)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Added_squares_keep_apart_or_join(string name, (int, int, int, int)[] added, (int, int, int, int)[] expected)
    {
        var parts = new ShadowMapParts();
        foreach (var (x0, y0, x1, y1) in added)
        {
            parts.Add(Square(x0, y0, x1, y1));
        }

        var got = parts.Parts.ToArray().Select(p => (p.X0, p.Y0, p.X1, p.Y1)).ToArray();
        Assert.True(expected.SequenceEqual(got), $"{name}: {string.Join(", ", got)}");
        Assert.Equal(got.Length == 0, parts.IsEmpty);
    }

    [Fact]
    public void Parts_added_from_another_frame_hold_every_texel_and_the_nearest_depth()
    {
        var last = new ShadowMapParts();
        last.Add(Square(10, 10, 20, 20));
        last.Add(Square(300, 300, 320, 330));
        var now = new ShadowMapParts();
        now.Add(Square(15, 12, 40, 22));
        now.Add(last);

        var parts = now.Parts.ToArray();
        Assert.Equal(2, parts.Length);
        Assert.Equal((10, 10, 40, 22, -15f), (parts[0].X0, parts[0].Y0, parts[0].X1, parts[0].Y1, parts[0].NearestDepth));
        Assert.Equal((300, 300, 320, 330), (parts[1].X0, parts[1].Y0, parts[1].X1, parts[1].Y1));
        var all = now.Bounds;
        Assert.Equal((10, 10, 320, 330), (all.X0, all.Y0, all.X1, all.Y1));

        now.Set(ShadowMapRegion.Whole(64));
        Assert.Equal(64, Assert.Single(now.Parts.ToArray()).X1);
    }
}
