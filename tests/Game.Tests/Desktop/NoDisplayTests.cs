using Barkeep.Diagnostics;

namespace Game.Tests.Desktop;

/// <summary>The real program started where there is no screen for its window.</summary>
// Runs the real program, with and without a screen.
[Collection(ProcessCollection.Name)]
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("barkeep-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableTheory]
    [InlineData("--frames", "1")]
    [InlineData("--autoplay", "--frames", "60")]
    [InlineData("--viewer", "ui:title", "--frames", "1")]
    public void Without_a_display_the_game_says_so_and_how_to_fix_it_and_exits_1(params string[] arguments)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window library needs DISPLAY on Linux only");

        var run = ProgramRun.Start([.. arguments, "--data-dir", _data], withoutDisplay: true);

        var terminal = run.Output + run.Errors;
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}; terminal:\n{terminal}");
        Assert.Contains("There is no display to open the game's window on: DISPLAY is not set.", terminal, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", terminal, StringComparison.Ordinal);

        // The window library was never asked, and nothing counts as a crash.
        Assert.DoesNotContain("GLFW", terminal, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_data, CrashReporter.ReportPrefix + "*"));
        Assert.Contains("ERROR There is no display", File.ReadAllText(Path.Combine(_data, GameLog.FileName)), StringComparison.Ordinal);
    }
}
