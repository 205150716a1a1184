using Raylib_cs;

namespace Game.Tests.Desktop;

/// <summary>
/// A first launch fills the software renderer's shader cache from workers while the window opens; the first frame
/// must look as it does when the game builds every program itself, and a launch with the cache filled must not warm
/// up again.
/// </summary>
// Runs the real program in a window.
[Collection(ProcessCollection.Name)]
public sealed class ProgramWarmUpTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("barkeep-warm-up-").FullName;

    [SkippableFact]
    public void A_first_launch_warms_the_shader_cache_once_and_its_first_frame_is_the_one_drawn_without()
    {
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);

        var (warmed, warmedLog) = FirstFrame("warmed", "cache", warmUp: true);
        Skip.If(warmedLog.Contains("Program warm-up: no off-screen OpenGL", StringComparison.Ordinal), "no Mesa EGL here");
        Skip.If(warmedLog.Contains("Program warm-up: not the software renderer", StringComparison.Ordinal), "not Mesa's software renderer");
        var done = warmedLog.Split('\n').Single(l => l.Contains("Program warm-up:", StringComparison.Ordinal));
        Assert.Matches(@"Program warm-up: ([89]|\d\d+) draws", done);

        var (_, againLog) = FirstFrame("again", "cache", warmUp: true);
        Assert.Contains("Program warm-up: the shader cache holds them already", againLog);

        var (plain, plainLog) = FirstFrame("plain", "plain-cache", warmUp: false);
        Assert.Contains("Program warm-up: switched off", plainLog);

        var a = Raylib.LoadImage(warmed);
        var b = Raylib.LoadImage(plain);
        try
        {
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var differing = 0;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                    differing += (p.R, p.G, p.B) == (q.R, q.G, q.B) ? 0 : 1;
                }
            }

            Assert.True(differing == 0, $"{differing} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    // One frame of a returning player's title from a shader cache folder of its own; the screenshot and the log.
    private (string Shot, string Log) FirstFrame(string name, string cache, bool warmUp)
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, name)).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"values":{"ProfileInited":{"int":1},"IsTutorCompleted":{"int":1}}}""");
        var shot = Path.Combine(data, "first.png");
        var environment = new Dictionary<string, string> { ["MESA_SHADER_CACHE_DIR"] = Path.Combine(_root, cache) };
        if (!warmUp)
        {
            environment["BARKEEP_NO_PROGRAM_WARM_UP"] = "1";
        }

        var run = ProgramRun.Start(["--frames", "1", "--seed", "1", "--data-dir", data, "--screenshot", shot], environment);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        return (shot, File.ReadAllText(Path.Combine(data, "Barkeep.log")));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
