/*
 * Checks that SIGTERM makes the running game save its profile and exit with 0. The test starts the
 * game in the background, waits until its log shows that start-up is over, confirms that no
 * preferences file exists yet, signals the game and then inspects exit code, log and saved values.
 * The started process may be xvfb-run and not the game, so the signal goes to a pid searched for
 * in /proc, while the exit is awaited on the started process.
 */
using System.Diagnostics;
using Barkeep;
using Barkeep.Diagnostics;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Game.Tests.Desktop;

/// <summary>The real program in a window, ended by the signal a log-out or <c>kill</c> sends.</summary>
// Runs the real program in a window and signals it.
[Collection(ProcessCollection.Name)]
public sealed class SignalQuitTests : IDisposable
{
    /// <summary>
    /// Applied twice, once to start-up and once to the quit, so a failing run may take about four
    /// minutes.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly string _data = Directory.CreateTempSubdirectory("barkeep-signal-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableFact]
    public void A_terminate_signal_is_an_orderly_quit_that_saves_the_profile_and_exits_0()
    {
        Skip.If(ProgramRun.CannotRun != null, ProgramRun.CannotRun);
        Skip.IfNot(OperatingSystem.IsLinux(), "finds the game's process through /proc");

        using var run = StartGame();
        var log = Path.Combine(_data, GameLog.FileName);
        var deadline = DateTime.UtcNow + Limit;
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Analytics: session start", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline && !run.HasExited, "the game did not get past its start-up");
            Thread.Sleep(200);
        }

        // With no file here yet, the values read at the end must come from a save made after this
        // point.
        Assert.False(File.Exists(Path.Combine(_data, FilePreferenceStore.FileName)), "nothing has saved the profile yet");
        using (var kill = Process.Start("kill", ["-TERM", GamePid().ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(run.WaitForExit(Limit), "the game did not quit");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("SIGTERM received: quitting.", File.ReadAllText(log), StringComparison.Ordinal);
        var prefs = new FilePreferenceStore(_data, new Logger());
        Assert.Equal(1, prefs.GetInt("ProfileInited"));
        Assert.True(prefs.HasKey("LevelsQueue"));
    }

    private Process StartGame()
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var arguments = new List<string>();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info.FileName = "xvfb-run";
            arguments.AddRange(["-a", "-s", "-screen 0 1280x1024x24 -noreset", "dotnet"]);
        }
        else
        {
            info.FileName = "dotnet";
        }

        // The huge frame count keeps the game from ending by itself before the signal arrives. The
        // data folder is also the mark by which GamePid recognises the process.
        arguments.AddRange([typeof(DesktopGame).Assembly.Location, "--autoplay", "--frames", "100000", "--size", "270x480", "--seed", "2", "--data-dir", _data]);
        arguments.ForEach(info.ArgumentList.Add);
        var process = Process.Start(info)!;

        // Nobody reads the terminal; it must not fill up and stall the game.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // The game's own process, also when it runs under xvfb-run's shell: the one running dotnet with this data folder.
    private int GamePid()
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid))
            {
                continue;
            }

            try
            {
                var command = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                // NUL characters separate the arguments in cmdline. A wrapper shell carries the
                // same dotnet and folder arguments further along, so the first one has to be
                // dotnet: /usr/bin/dotnet matches, /bin/sh does not. An empty cmdline splits into
                // one empty string, so index 0 exists.
                if (Path.GetFileName(command[0]) == "dotnet" && command.Contains(_data))
                {
                    return pid;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Ended meanwhile, or not ours to look at.
            }
        }

        throw new InvalidOperationException("The game's process was not found.");
    }
}
