/*
 * Checks LinearBlur against a slow reference blur and against small pictures whose result can be
 * worked out by hand. One iteration is a horizontal pass followed by a vertical one, each
 * averaging a window of 2 * radius + 1 pixels, with the border pixel repeated beyond the edge and
 * the alpha set to 1. NaiveBlur and NaivePass compute the same thing by visiting every pixel of
 * every window, so a slip in the running sums shows up as a difference. RandomPicture and Filled
 * make the inputs, and AssertClose compares colours within rounding.
 */
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Project.UI.Blur;

namespace Game.Tests.UI.Blur;

public sealed class LinearBlurTests
{
    /// <summary>
    /// The sizes include sides of one pixel and windows wider than the picture: radius 3 spans 7
    /// pixels on a width of 4, and radius 2 spans 5 on a height of 3.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 2, 3)]
    [InlineData(1, 6, 1, 1)]
    [InlineData(4, 9, 3, 2)]
    [InlineData(1, 1, 2, 1)]
    [InlineData(12, 3, 2, 3)]
    public void The_running_sums_match_a_window_average_computed_pixel_by_pixel(int width, int height, int radius, int iterations)
    {
        // The seed comes from the size, 7 * 31 + 5 = 222 for the first case, so a failing case
        // repeats with the same picture.
        var picture = RandomPicture(width, height, seed: width * 31 + height);

        var blurred = new LinearBlur().Blur(picture, radius, iterations);

        var expected = NaiveBlur(picture, radius, iterations);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                AssertClose(expected.GetPixel(x, y), blurred.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void A_uniform_picture_keeps_its_colour_and_becomes_opaque_and_the_input_is_left_alone()
    {
        // The low alpha is there to show that the output is opaque whatever the input holds.
        var colour = new Color(0.3f, 0.6f, 0.9f, 0.2f);
        var picture = Filled(9, 6, colour);

        var blurred = new LinearBlur().Blur(picture, 2, 3);

        Assert.NotSame(picture, blurred);
        for (var x = 0; x < 9; x++)
        {
            for (var y = 0; y < 6; y++)
            {
                AssertClose(colour with { A = 1f }, blurred.GetPixel(x, y));
                Assert.Equal(colour, picture.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void One_bright_pixel_spreads_over_a_five_by_five_square_at_a_twenty_fifth_and_further_with_more_iterations()
    {
        // With the light at (5, 5), two iterations of radius 2 reach 1 to 9 on each axis. The
        // border is never touched, so no light is repeated there and the total stays 1.
        var picture = Filled(11, 11, Color.Black);
        picture.SetPixel(5, 5, Color.White);

        var once = new LinearBlur().Blur(picture, 2, 1);
        var twice = new LinearBlur().Blur(picture, 2, 2);

        for (var x = 0; x < 11; x++)
        {
            for (var y = 0; y < 11; y++)
            {
                // The horizontal pass leaves 1/5 on five pixels of a row, and the vertical pass
                // spreads each to 1/25 over five rows.
                var inside = Math.Abs(x - 5) <= 2 && Math.Abs(y - 5) <= 2;
                Assert.Equal(inside ? 1f / 25f : 0f, once.GetPixel(x, y).R, 5);
            }
        }

        // The second pair reaches twice as far and keeps the total light.
        var total = 0f;
        for (var x = 0; x < 11; x++)
        {
            for (var y = 0; y < 11; y++)
            {
                // Reach adds up, 2 + 2 = 4. The faintest corner is 1/25 * 1/25 = 0.0016, far above
                // the threshold, which only has to absorb rounding left by the sums.
                var reached = Math.Abs(x - 5) <= 4 && Math.Abs(y - 5) <= 4;
                Assert.Equal(reached, twice.GetPixel(x, y).R > 1e-6f);
                total += twice.GetPixel(x, y).R;
            }
        }

        Assert.Equal(1f, total, 4);
    }

    [Fact]
    public void A_bright_pixel_on_the_left_edge_counts_radius_plus_one_times_in_the_first_window()
    {
        var picture = Filled(8, 1, Color.Black);
        picture.SetPixel(0, 0, Color.White);
        var middle = Filled(8, 1, Color.Black);
        middle.SetPixel(4, 0, Color.White);

        // The window at x = 0 covers -2 to 2, which clamps to pixels 0, 0, 0, 1, 2 and counts the
        // bright one three times: 3/5. At x = 1 it counts twice, at x = 2 once, and at x = 3 it
        // has left the window.
        var edge = new LinearBlur().OneDimensialBlur(picture, 2, true);
        var centre = new LinearBlur().OneDimensialBlur(middle, 2, true);

        Assert.Equal(3f / 5f, edge.GetPixel(0, 0).R, 5);
        Assert.Equal(2f / 5f, edge.GetPixel(1, 0).R, 5);
        Assert.Equal(1f / 5f, edge.GetPixel(2, 0).R, 5);
        Assert.Equal(0f, edge.GetPixel(3, 0).R, 5);
        Assert.Equal(1f / 5f, centre.GetPixel(4, 0).R, 5);
    }

    [Fact]
    public void A_one_pixel_wide_picture_keeps_its_colours_in_a_horizontal_pass()
    {
        var picture = RandomPicture(1, 5, seed: 3);

        // With a width of 1 all five reads clamp to the same pixel, so the average is that pixel
        // and only the alpha changes.
        var pass = new LinearBlur().OneDimensialBlur(picture, 2, true);

        for (var y = 0; y < 5; y++)
        {
            AssertClose(picture.GetPixel(0, y) with { A = 1f }, pass.GetPixel(0, y));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Fewer_than_one_iteration_returns_the_input_itself(int iterations)
    {
        var picture = RandomPicture(4, 4, seed: 9);

        // No copy is made here, unlike a real blur, so the caller must not treat the result as a
        // separate picture.
        Assert.Same(picture, new LinearBlur().Blur(picture, 2, iterations));
    }

    [Fact]
    public void A_picture_made_from_a_texture_reads_each_pixel_at_its_place_and_writes_it_back_unapplied()
    {
        var texture = new Texture2D(3, 2);
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                // Each pixel gets its own colour and the sides differ, so swapped axes would show.
                // Quarters are exact in binary, which allows exact comparison.
                texture.SetPixel(x, y, new Color(x / 4f, y / 4f, 0.5f, 1f));
            }
        }

        var picture = new TextureInt(texture);
        var back = picture.GetTexture2D();

        Assert.Equal((3, 2), (picture.width, picture.height));
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 1f), picture.GetPixel(2, 1));
        Assert.Equal(texture.GetPixels(), back.GetPixels());
    }

    private static TextureInt NaiveBlur(TextureInt picture, int radius, int iterations)
    {
        var current = picture;
        for (var i = 0; i < iterations; i++)
        {
            // Each pass writes a new picture that feeds the next one, so the input is never
            // changed.
            current = NaivePass(current, radius, horizontal: true);
            current = NaivePass(current, radius, horizontal: false);
        }

        return current;
    }

    private static TextureInt NaivePass(TextureInt source, int radius, bool horizontal)
    {
        var w = source.width;
        var h = source.height;
        var output = new TextureInt(w, h);
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                // Summed in double so that the reference adds little rounding error of its own.
                double r = 0, g = 0, b = 0;
                for (var k = -radius; k <= radius; k++)
                {
                    // Clamping repeats the border pixel: for w = 4, x = 0 and radius 3 the reads
                    // are 0, 0, 0, 0, 1, 2, 3.
                    var p = horizontal
                        ? source.GetPixel(Math.Clamp(x + k, 0, w - 1), y)
                        : source.GetPixel(x, Math.Clamp(y + k, 0, h - 1));
                    r += p.R;
                    g += p.G;
                    b += p.B;
                }

                // Repeated border reads count too, so the divisor is the same at the edge as in
                // the middle.
                var n = 2 * radius + 1;
                output.SetPixel(x, y, new Color((float)(r / n), (float)(g / n), (float)(b / n), 1f));
            }
        }

        return output;
    }

    private static TextureInt RandomPicture(int width, int height, int seed)
    {
        var rng = new Random(seed);
        var picture = new TextureInt(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                picture.SetPixel(x, y, new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), rng.NextSingle()));
            }
        }

        return picture;
    }

    private static TextureInt Filled(int width, int height, Color colour)
    {
        var picture = new TextureInt(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                picture.SetPixel(x, y, colour);
            }
        }

        return picture;
    }

    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
