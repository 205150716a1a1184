/*
 * Starts the real program twice with a crash ordered through an environment variable, then
 * examines what it left behind. Both runs share one temporary data folder, because the second
 * start has to find the first run's report and name it in the log. Each crash is followed at once
 * by AssertReport, which checks the newest report and the saved profile and returns the report's
 * path for the later comparisons.
 */
using Barkeep.Diagnostics;
using Barkeep.Engine.Storage;

namespace Game.Tests.Desktop;

/// <summary>The real program failing on purpose (the crash drill) on another thread and then on its main thread.</summary>
// Runs the real program in a window.
[Collection(ProcessCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("barkeep-crash-").FullName;

    private string Prefs => Path.Combine(_data, FilePreferenceStore.FileName);

    [SkippableFact]
    public void A_crash_saves_the_profile_writes_a_report_says_where_and_the_next_start_names_it()
    {
        // Where the program cannot be run, the test is reported as skipped with the reason, not as
        // failed.
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);

        var first = Crash("thread:150");
        var firstReport = AssertReport(first, "Crash drill on another thread at frame 150", "Thread: \"Crash drill\"");

        // With the first profile gone, the one found after the second crash must have been written
        // by that run.
        File.Delete(Prefs);
        var second = Crash("main:150");
        var secondReport = AssertReport(second, "Crash drill on the main thread at frame 150", "Thread: main");
        Assert.NotEqual(firstReport, secondReport);
        var log = File.ReadAllText(Path.Combine(_data, GameLog.FileName));
        // This warning can only come from the second start, as the first had no earlier report to
        // name.
        Assert.Contains($"WARN  The last run crashed; its report is {firstReport}", log);
        Assert.Contains("ERROR Crash on the main thread: InvalidOperationException: Crash drill", log);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// The limit of 600 frames lies well beyond frame 150, so the drill strikes before the run
    /// would end by itself.
    /// </summary>
    private ProgramRun Crash(string drill) => ProgramRun.Start(
        ["--autoplay", "--frames", "600", "--size", "270x480", "--seed", "2", "--data-dir", _data],
        new Dictionary<string, string> { [CrashDrill.Variable] = drill });

    private string AssertReport(ProgramRun run, string exception, string thread)
    {
        Assert.True(run.ExitCode == CrashReporter.ExitCode, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        var reports = Directory.GetFiles(_data, CrashReporter.ReportPrefix + "*.txt");
        // After the second crash the folder holds both reports; the highest name is taken as the
        // newest, which relies on report names sorting in the order they were written.
        var report = reports.Max(StringComparer.Ordinal)!;
        Assert.Contains($"The crash report is {report}", run.Errors);

        var text = File.ReadAllText(report);
        if (!OperatingSystem.IsWindows())
        {
            // It holds the command line and the log's last lines: the player's alone, like the profile.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(report));
        }

        Assert.Contains($"Version: {BuildInfo.Version}", text);
        Assert.Contains("Platform: ", text);
        Assert.Contains(thread, text);
        Assert.Contains($"Profile: saved to {Prefs}", text);
        Assert.Contains("InvalidOperationException: " + exception, text);
        Assert.Contains(" at Barkeep.Diagnostics.CrashDrill", text);
        // Cuts the text at the heading, so the error has to appear among the log lines and not
        // merely somewhere in the report.
        var lastLines = text[text.IndexOf("Last log lines:", StringComparison.Ordinal)..];
        Assert.Contains("ERROR Crash on ", lastLines);

        // The profile on disk is a whole one, written by the crash's save.
        var prefs = File.ReadAllText(Prefs);
        Assert.Contains("\"LevelsQueue\"", prefs);
        Assert.Contains("\"ProfileInited\"", prefs);
        return report;
    }
}
