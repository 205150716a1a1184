using Barkeep.Engine.Desktop.Window;

namespace Engine.Desktop.Tests.Window;

public sealed class WindowFitTests
{
    private const float Portrait = 9f / 16f;
    private static readonly (int, int) Least = (270, 480);

    [Theory]
    [InlineData(1366, 768, 409, 728)] // a small laptop: the height decides
    [InlineData(1280, 800, 427, 760)] // a handheld PC
    [InlineData(1536, 864, 463, 824)] // a 1920 x 1080 laptop at 125 %
    [InlineData(1920, 1040, 562, 1000)] // full HD less a task bar
    [InlineData(2560, 1440, 787, 1400)]
    [InlineData(600, 2000, 584, 1038)] // a portrait monitor: the width decides
    public void A_first_window_is_the_largest_portrait_one_that_fits_with_its_title_bar(int areaWidth, int areaHeight, int width, int height)
    {
        var area = new ScreenArea(0, 0, areaWidth, areaHeight);

        var placed = WindowFit.Place(area, Portrait, Least, asked: null);

        Assert.Equal((width, height), (placed.Width, placed.Height));
        Assert.True(placed.Height + WindowFit.TitleBarRoom <= areaHeight && placed.Width + WindowFit.FrameRoom <= areaWidth);
        Assert.InRange(placed.X - (areaWidth - placed.Width - placed.X), -1, 1);
        Assert.True(placed.Y >= WindowFit.TitleBarRoom && placed.Y + placed.Height <= areaHeight);
    }

    [Theory]
    [InlineData(540, 960, 409, 728)] // the old fixed first size, too tall for the screen
    [InlineData(1080, 1920, 409, 728)] // left on a larger monitor
    [InlineData(1400, 700, 409, 728)] // wider than the screen
    [InlineData(500, 700, 500, 700)] // fits: kept as the player left it
    [InlineData(1366, 768, 1366, 768)] // as large as the usable area still fits
    public void An_asked_size_is_kept_while_it_fits_and_is_fitted_when_not(int askedWidth, int askedHeight, int width, int height)
    {
        var placed = WindowFit.Place(new ScreenArea(0, 0, 1366, 768), Portrait, Least, (askedWidth, askedHeight));

        Assert.Equal((width, height), (placed.Width, placed.Height));
    }

    [Fact]
    public void The_window_is_centred_in_the_usable_part_of_its_own_monitor()
    {
        // A second monitor to the right, its task bar on top.
        var area = new ScreenArea(1920, 48, 1280, 752);

        var placed = WindowFit.Place(area, Portrait, Least, asked: null);

        Assert.Equal((400, 712), (placed.Width, placed.Height));
        Assert.Equal(1920 + 440, placed.X);
        Assert.Equal(48 + WindowFit.TitleBarRoom, placed.Y);
    }

    [Fact]
    public void On_a_scaled_desktop_the_frame_gets_more_room()
    {
        // 1920 x 1080 pixels at 125 %: the same window as on 1536 x 864, in pixels.
        var placed = WindowFit.Place(new ScreenArea(0, 0, 1920, 1080), Portrait, (338, 600), asked: null, frameScale: 1.25f);

        Assert.Equal((579, 1030), (placed.Width, placed.Height));
    }

    [Fact]
    public void A_screen_smaller_than_the_least_window_gets_a_window_no_larger_than_itself()
    {
        var placed = WindowFit.Place(new ScreenArea(0, 0, 320, 400), Portrait, Least, asked: null);

        Assert.Equal((270, 400), (placed.Width, placed.Height));
        Assert.Equal((25, 0), (placed.X, placed.Y));
    }
}
