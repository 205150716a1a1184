using Barkeep.Engine.Desktop;

namespace Engine.Desktop.Tests;

public sealed class GameViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)] // the phone layout fills the window
    [InlineData(400, 960, 0, 400)] // narrower than the layout: all of it
    [InlineData(1920, 1080, 656, 608)] // full screen on a monitor: a centred column
    [InlineData(1281, 720, 438, 405)] // an odd leftover pixel goes to the right bar
    [InlineData(541, 960, 0, 540)] // a pixel too wide leaves the spare pixel on the right
    [InlineData(0, 0, 0, 1)] // a minimised window still gives a drawable size
    public void Wide_windows_show_a_centred_portrait_column(int windowWidth, int windowHeight, int x, int width)
    {
        var viewport = new GameViewport(9f / 16f);

        viewport.Fit(windowWidth, windowHeight);

        Assert.Equal(x, viewport.X);
        Assert.Equal(width, viewport.Width);
        Assert.Equal(Math.Max(1, windowHeight), viewport.Height);
        Assert.Equal(width < Math.Max(1, windowWidth), viewport.IsPillarboxed);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void Without_a_screen_shape_the_game_fills_the_window(int windowWidth, int windowHeight)
    {
        var viewport = new GameViewport();

        viewport.Fit(windowWidth, windowHeight);

        Assert.Equal((0, windowWidth), (viewport.X, viewport.Width));
        Assert.False(viewport.IsPillarboxed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_shape_with_no_width_is_refused(float aspect) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameViewport(aspect));
}
