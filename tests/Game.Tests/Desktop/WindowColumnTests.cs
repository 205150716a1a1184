/*
 * Runs the game for 30 frames in a 960x540 window, has it save a screenshot, and reads single
 * pixels of the middle row to tell the column from the dark sides. The picture is the only link
 * between the program and the checks, so the exit code is asserted before it is loaded.
 */
using Barkeep.Content.UI;
using Raylib_cs;

namespace Game.Tests.Desktop;

/// <summary>The real program in a window wider than the phone layout it is made for.</summary>
public sealed class WindowColumnTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("barkeep-column-").FullName;

    [SkippableFact]
    public void A_landscape_window_shows_the_bar_as_a_portrait_column_with_the_rooms_dark_beside_it()
    {
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);
        var shot = Path.Combine(_data, "wide.png");

        var run = ProgramRun.Start(["--frames", "30", "--size", "960x540", "--seed", "1", "--data-dir", _data, "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        var image = Raylib.LoadImage(shot);
        try
        {
            // 540 rows at 9:16 make a column 304 wide, from x = 328 to 631.
            var (r, g, b, _) = ScreenShape.Beside.ToBytes();
            // 540 * 9 / 16 is 303.75, rounded to 304, which leaves (960 - 304) / 2 = 328 on each
            // side. 327 and 632 touch the column, so one that is a pixel too wide fails.
            foreach (var x in new[] { 0, 327, 632, 959 })
            {
                var side = Raylib.GetImageColor(image, x, 270);
                Assert.True((side.R, side.G, side.B) == (r, g, b), $"x = {x}: {side.R}, {side.G}, {side.B}");
            }

            var bar = Raylib.GetImageColor(image, 480, 270);
            Assert.NotEqual((r, g, b), (bar.R, bar.G, bar.B));
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, hence the
            // release even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
