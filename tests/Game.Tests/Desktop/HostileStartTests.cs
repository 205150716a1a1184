/*
 * Starts the real program as its own process on a temporary data folder prepared with special
 * files, a held lock, a damaged preferences file or a tiny disk, or takes its display away
 * mid-run. A test skips itself where its setup is impossible, then judges the ended run by exit
 * code, messages and the files left behind. Exit code 0 goes with a saved profile, 1 with a
 * refusal that leaves no preferences file. xUnit builds a new instance per test case, so _root and
 * _mounted belong to one case and Dispose clears them up.
 */
using System.Diagnostics;
using System.Globalization;
using Barkeep;
using Barkeep.Diagnostics;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Barkeep.Services;

namespace Game.Tests.Desktop;

/// <summary>
/// The real program started on a data folder, or in surroundings, set up to break it: each run must start, play, save
/// and end as it should, in good time.
/// </summary>
// Runs the real program in a window.
[Collection(ProcessCollection.Name)]
public sealed class HostileStartTests : IDisposable
{
    private static readonly string[] ShortRun = ["--autoplay", "--frames", "90", "--size", "270x480", "--seed", "2"];

    private readonly string _root = Directory.CreateTempSubdirectory("barkeep-hostile-").FullName;

    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        // The unmount has to come first: a folder that is still a mount point cannot be removed,
        // so the recursive delete would fail.
        Unmount();
        Directory.Delete(_root, recursive: true);
    }

    [SkippableTheory]
    [InlineData("last-crash.txt", "a named pipe")]
    [InlineData("last-crash.txt", "a link to an endless device")]
    [InlineData("last-crash.txt", "a link to a file")]
    [InlineData("analytics.jsonl", "a named pipe")]
    public void A_special_file_at_a_name_the_game_uses_is_left_unread_and_the_game_plays_and_saves(string name, string what)
    {
        SkipUnlessLinuxWindow();
        Directory.CreateDirectory(Data);
        var secret = Path.Combine(_root, "secret.txt");
        File.WriteAllText(secret, "private words");
        Plant(Path.Combine(Data, name), what, secret);

        // Opening a pipe that has no writer blocks, and /dev/zero has no end, so a game that read
        // the planted name would hang or read on instead of exiting with 0.
        var run = ProgramRun.Start([.. ShortRun, "--data-dir", Data]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        // A fresh store reads what the ended process left on disk, so the 1 shows that the profile
        // was saved.
        Assert.Equal(1, new FilePreferenceStore(Data, new Logger()).GetInt("ProfileInited"));
        Assert.DoesNotContain("private words", File.ReadAllText(Path.Combine(Data, GameLog.FileName)), StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    [InlineData("a link to a file")]
    public void A_lock_that_cannot_be_taken_is_a_refusal_that_saves_nothing(string what)
    {
        SkipUnlessLinuxWindow();
        Directory.CreateDirectory(Data);
        Plant(Path.Combine(Data, DataFolderLock.FileName), what, Path.Combine(_root, "elsewhere"));

        var run = ProgramRun.Start([.. ShortRun, "--data-dir", Data]);

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        Assert.Contains("Could not mark the data folder", run.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Data, FilePreferenceStore.FileName)));
    }

    [SkippableFact]
    public void A_second_copy_leaves_the_running_ones_log_and_analytics_as_they_are()
    {
        SkipUnlessLinuxWindow();
        Directory.CreateDirectory(Data);
        var log = Path.Combine(Data, GameLog.FileName);
        File.WriteAllText(log, "the running copy's log\n");
        // This process holds the lock until the method returns, so the program started next finds
        // the folder taken.
        using var running = DataFolderLock.Take(Data);

        var run = ProgramRun.Start([.. ShortRun, "--data-dir", Data]);

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        Assert.Contains("Another copy of Barkeep is running", run.Errors, StringComparison.Ordinal);
        Assert.Equal("the running copy's log\n", File.ReadAllText(log));
        // Sorting makes the check independent of listing order, and comparing the whole list also
        // catches an extra file, such as preferences or analytics written by the refused copy.
        Assert.Equal([DataFolderLock.FileName, GameLog.FileName], Directory.GetFiles(Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [SkippableFact]
    public void With_standard_error_closed_the_warnings_are_lost_and_nothing_else()
    {
        SkipUnlessLinuxWindow();
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, FilePreferenceStore.FileName), "damaged, so the start warns");

        var run = ProgramRun.Start([.. ShortRun, "--data-dir", Data], closedErrors: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        Assert.Contains("is unusable", File.ReadAllText(Path.Combine(Data, GameLog.FileName)), StringComparison.Ordinal);
        Assert.Equal(1, new FilePreferenceStore(Data, new Logger()).GetInt("ProfileInited"));
    }

    [SkippableFact]
    public void On_a_full_disk_a_first_launch_plays_saves_and_ends_cleanly()
    {
        SkipUnlessLinuxWindow();
        Directory.CreateDirectory(Data);
        // Room for less than the log of this run: it filled the disk before the first save, and failed the exit.
        Skip.IfNot(Mount(Data, "32k"), "a small tmpfs cannot be mounted here (needs root)");

        var run = ProgramRun.Start(["--autoplay", "--frames", "600", "--size", "270x480", "--seed", "2", "--verbose", "--data-dir", Data]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; terminal:\n{run.Output}\n{run.Errors}");
        // .NET stack trace lines begin with this text, so its absence means no exception trace was
        // printed, not even for one the game survived.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Assert.Equal(1, new FilePreferenceStore(Data, new Logger()).GetInt("ProfileInited"));
    }

    [SkippableFact]
    public void Losing_the_display_is_an_orderly_quit_that_saves()
    {
        SkipUnlessLinuxWindow();
        Skip.If(!File.Exists("/usr/bin/Xvfb"), "no Xvfb to start and stop");
        // The server picks a free display itself and says which on its standard output.
        using var xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        xvfb.ErrorDataReceived += static (_, _) => { };
        xvfb.BeginErrorReadLine();
        // ReadLine waits until the server has announced its display, so the game is not started
        // too early. A line of 99 becomes :99; if the server ends without a line, int.Parse throws
        // on the empty string and the test fails here.
        var display = ":" + int.Parse(xvfb.StandardOutput.ReadLine() ?? "", CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        // Started directly because the test has to act while the game is running, and
        // ProgramRun.Start returns after the exit. The frame count is far beyond what the run
        // should reach, so the end comes from the lost display.
        var info = new ProcessStartInfo("dotnet", [typeof(DesktopGame).Assembly.Location, "--autoplay", "--frames", "100000", "--size", "270x480", "--seed", "2", "--data-dir", Data])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.Environment["DISPLAY"] = display;
        using var game = Process.Start(info)!;
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var log = Path.Combine(Data, GameLog.FileName);
            var deadline = DateTime.UtcNow.AddMinutes(2);
            // The log may not exist at first, so File.Exists guards the read. Stopping the server
            // before this line is logged would test a failed start, not a quit.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Analytics: session start", StringComparison.Ordinal)))
            {
                Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the game did not get past its start-up");
                Thread.Sleep(200);
            }

            // Without this check, the profile found at the end could stem from an earlier save and
            // not from the quit.
            Assert.False(File.Exists(Path.Combine(Data, FilePreferenceStore.FileName)), "nothing has saved yet");
            xvfb.Kill();

            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("The display went away", File.ReadAllText(log), StringComparison.Ordinal);
            Assert.Equal(1, new FilePreferenceStore(Data, new Logger()).GetInt("ProfileInited"));
        }
        finally
        {
            // A failed assertion can leave either process alive, and disposing a Process does not
            // end it, so both are killed here if still running.
            if (!game.HasExited)
            {
                game.Kill();
            }

            if (!xvfb.HasExited)
            {
                xvfb.Kill();
            }
        }
    }

    private static void SkipUnlessLinuxWindow()
    {
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes, links and small disks are set up the Linux way");
    }

    private static void Plant(string path, string what, string target)
    {
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a named pipe":
                Run("mkfifo", path);
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            // Takes "a link to a file" and any unlisted text. An existing target keeps its
            // contents, which the search for the private words relies on.
            default:
                if (!File.Exists(target))
                {
                    File.WriteAllText(target, "");
                }

                File.CreateSymbolicLink(path, target);
                break;
        }
    }

    /// <summary>
    /// Set when mount exits with 0 and read by Unmount, so a test that mounted nothing does not run
    /// umount.
    /// </summary>
    private bool _mounted;

    private bool Mount(string folder, string size)
    {
        _mounted = Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0700", "tmpfs", folder) == 0;
        return _mounted;
    }

    private void Unmount()
    {
        if (_mounted)
        {
            Run("umount", Data);
        }
    }

    private static int Run(string command, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the command cannot be started, for example because it
            // is not installed. The result differs from 0, so Mount reports failure and the test
            // skips.
            return -1;
        }
    }
}
