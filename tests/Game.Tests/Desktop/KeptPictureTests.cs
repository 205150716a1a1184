using Barkeep;

namespace Game.Tests.Desktop;

/// <summary>The window keeps the still parts of the bar between frames; what it shows must be what drawing it whole shows.</summary>
// Runs the real program in a window.
[Collection(ProcessCollection.Name)]
public sealed class KeptPictureTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("barkeep-kept-").FullName;

    [SkippableFact]
    public void Through_a_whole_round_the_kept_picture_matches_the_picture_drawn_whole_in_every_frame()
    {
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);

        // A round and a half from the guest walking up, with the shaker's pour shaking the picture, in the window's own
        // size. This round's see-through target ring lies along the edge of a part drawn again for many frames.
        var run = ProgramRun.Start(
            ["--autoplay", "--frames", "1500", "--seed", "3", "--data-dir", _data],
            new Dictionary<string, string> { [DesktopGame.CheckKeptPictureVariable] = "1" });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        var log = File.ReadAllText(Path.Combine(_data, "Barkeep.log"));
        Assert.DoesNotContain("differs from the whole one", log);
        var summary = log.Split('\n').Single(l => l.Contains("Kept picture checked in", StringComparison.Ordinal));
        var frames = int.Parse(summary.Split("checked in ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frames > 500, summary);
        Assert.Contains("0 differed", summary);

        // The picture reaches the window through the game's own program (the GL copy costs the first frame more), and
        // what that program shows is what the GL copy would.
        Assert.Contains("put on the window by a program of ours", log);
        Assert.DoesNotContain("The window differs", log);
        var window = log.Split('\n').Single(l => l.Contains("Window checked in", StringComparison.Ordinal));
        Assert.Contains(" 0 differed", window);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
