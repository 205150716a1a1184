using System.Diagnostics;
using Barkeep;

namespace Game.Tests.Desktop;

/// <summary>
/// The real program (this build's Barkeep.dll) run as its own process in a window: on the screen the tests were
/// given, else under a virtual screen when xvfb-run is installed.
/// </summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Why the program cannot be run here, or null when it can.</summary>
    public static string? CannotRun =>
        HasDisplay || XvfbRun != null ? null : "no display and no xvfb-run to make one";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "xvfb-run"))
        .FirstOrDefault(File.Exists);

    /// <param name="withoutDisplay">Runs the program straight, with DISPLAY unset, as from a terminal with no screen.</param>
    /// <param name="closedErrors">Starts the program with its standard error closed (<c>2&gt;&amp;-</c>).</param>
    public static ProgramRun Start(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? environment = null, bool withoutDisplay = false, bool closedErrors = false)
    {
        var app = typeof(DesktopGame).Assembly.Location;
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (withoutDisplay)
        {
            info.FileName = "dotnet";
            info.Environment.Remove("DISPLAY");
        }
        else if (HasDisplay)
        {
            info.FileName = "dotnet";
        }
        else
        {
            info.FileName = XvfbRun!;
            // Without -noreset the server signals xvfb-run again when the game lets go of it, which can cut off
            // xvfb-run's own clean-up and turn the game's exit code into xvfb-run's 5.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24 -noreset", "dotnet" })
            {
                info.ArgumentList.Add(a);
            }
        }

        info.ArgumentList.Add(app);
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        if (closedErrors)
        {
            // A shell closes standard error and becomes the very command that would have run.
            var dotnet = info.FileName == "dotnet" ? -1 : info.ArgumentList.IndexOf("dotnet");
            string[] shell = ["bash", "-c", "exec \"$@\" 2>&-", "bash"];
            if (dotnet < 0)
            {
                info.FileName = "bash";
                info.ArgumentList.Insert(0, "dotnet");
                shell = shell[1..];
                dotnet = 0;
            }

            for (var i = shell.Length - 1; i >= 0; i--)
            {
                info.ArgumentList.Insert(dotnet, shell[i]);
            }
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {Limit}: {string.Join(' ', arguments)}");
        }

        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }
}
