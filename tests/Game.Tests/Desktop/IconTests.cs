/*
 * Checks the painted icon pixel by pixel and the shipped icon files by existence alone. The theory
 * paints one size in memory and samples it at fractions of the side, so the same points and colour
 * ranges serve all three sizes. The other test does not paint: it asks the disk for one file per
 * entry of WindowIcon.Sizes and for the .ico.
 */
using Barkeep.Engine.Desktop.Window;
using Barkeep.IconMaker;

namespace Game.Tests.Desktop;

public class IconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void The_drink_shows_its_three_layers_inside_a_glass_on_a_tile_with_see_through_corners(int size)
    {
        var pixels = IconPainter.Paint(size);
        (int R, int G, int B, int A) At(float fx, float fy)
        {
            // Four bytes a pixel, row by row: at size 16, At(0.1f, 0.5f) is column 1, row 8, so
            // index (8 * 16 + 1) * 4 = 516. Fractions must stay below 1.
            var i = ((int)(fy * size) * size + (int)(fx * size)) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        Assert.Equal(0, At(0f, 0f).A);
        Assert.Equal(0, At(0.999f, 0.999f).A);
        Assert.Equal(255, At(0.1f, 0.5f).A);

        // Down the middle of the glass (left of the straw): lemon, orange, grenadine, each a whole pixel at least.
        var column = Enumerable.Range(0, size).Select(y => At(0.42f, (y + 0.5f) / size)).ToList();
        var yellow = column.FindIndex(p => p is { R: > 230, G: > 180, B: < 110 });
        var orange = column.FindIndex(p => p is { R: > 210, G: > 90 and < 150, B: < 80 });
        var red = column.FindIndex(p => p is { R: > 170, G: < 60, B: < 90 });
        // FindIndex gives -1 for a missing colour; the chain from yellow >= 0 upwards rules that
        // out for all three.
        Assert.True(yellow >= 0 && yellow < orange && orange < red, $"layers at rows {yellow}, {orange}, {red}");
    }

    [Fact]
    public void Every_size_the_window_takes_is_shipped()
    {
        var folder = Path.Combine(Barkeep.Engine.Assets.AssetPaths.FindAssetsFolder(), "icon");
        foreach (var size in WindowIcon.Sizes)
        {
            var file = Path.Combine(folder, WindowIcon.FileName(size));
            Assert.True(File.Exists(file), file);
        }

        Assert.True(File.Exists(Path.Combine(folder, "Barkeep.ico")));
    }
}
