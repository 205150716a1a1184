using System.Globalization;
using System.Text;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Barkeep.Diagnostics;

/// <summary>
/// What happens when the game fails with an exception nobody caught, on the main thread or any other: the
/// profile is saved if it can be, a report (time, version, platform, the exception with its stack, the last log
/// lines) goes to the data folder, the terminal says where it is, and the process ends with <see cref="ExitCode"/>.
/// The next start logs that the last run crashed and where its report is.
/// </summary>
/// <remarks>
/// The handler for other threads runs on the failing thread while the main thread may still be stepping the game,
/// so the profile is saved on the main thread when it answers within <see cref="MainThreadWait"/>, and from the
/// failing thread only when it does not.
/// </remarks>
public sealed class CrashReporter : IDisposable
{
    /// <summary>Exit code of a crashed run (the usual code for an internal software error).</summary>
    public const int ExitCode = 70;

    /// <summary>Names the report of the last crash until the next start has logged it.</summary>
    public const string MarkerFileName = "last-crash.txt";

    public const string ReportPrefix = "crash-";

    private const int ReportsKept = 10;
    private const int MarkerMaxBytes = 4096;
    private static readonly TimeSpan MainThreadWait = TimeSpan.FromSeconds(2);

    private readonly EngineHost _host;
    private readonly string _dataFolder;
    private readonly GameLog _log;
    private int _reporting;

    public CrashReporter(EngineHost host, string dataFolder, GameLog log)
    {
        _host = host;
        _dataFolder = dataFolder;
        _log = log;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Shows the player the notice the terminal gets (a message box where there is no terminal); none when null.</summary>
    public Action<string>? Notice { get; init; }

    /// <summary>Saves the player's profile; set once a game (not a viewer) runs.</summary>
    public Action? SaveProfile { get; set; }

    /// <summary>
    /// Logs a warning naming the report of the run before, if that run crashed, and returns the report's path (null
    /// when there was no crash, or its report is gone).
    /// </summary>
    public string? LogEarlierCrash()
    {
        var marker = Path.Combine(_dataFolder, MarkerFileName);
        if (!File.Exists(marker) && new FileInfo(marker).LinkTarget == null)
        {
            return null;
        }

        try
        {
            // Only ever a path the game wrote: a link, a pipe or a device there, or a long text, is not read.
            var report = PlayerFile.ReadAllText(marker, MarkerMaxBytes).Trim();
            if (!IsReport(report))
            {
                _host.Logger.Warning($"The last run may have crashed, but {marker} names no crash report of this folder.");
                return null;
            }

            _host.Logger.Warning($"The last run crashed; its report is {report}");
            return report;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _host.Logger.Warning($"The last run may have crashed, but {marker} cannot be read: {ex.Message}");
            return null;
        }
        finally
        {
            try
            {
                File.Delete(marker);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _host.Logger.Warning($"Could not remove {marker}: {ex.Message}");
            }
        }
    }

    // A report of ours: a crash-*.txt file right in the data folder, still there.
    private bool IsReport(string path) =>
        Path.GetDirectoryName(path) == Path.GetFullPath(_dataFolder).TrimEnd(Path.DirectorySeparatorChar)
        && Path.GetFileName(path).StartsWith(ReportPrefix, StringComparison.Ordinal)
        && path.EndsWith(".txt", StringComparison.Ordinal)
        && File.Exists(path);

    /// <summary>Handles an exception that ended the main loop; returns the exit code.</summary>
    public int Report(Exception exception) => Report(exception, onMainThread: true);

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        var exception = e.ExceptionObject as Exception ?? new InvalidOperationException($"Unhandled non-exception object: {e.ExceptionObject}");
        Environment.Exit(Report(exception, onMainThread: false));
    }

    private int Report(Exception exception, bool onMainThread)
    {
        // A second failure while the first is reported (another thread, or the report itself) waits for the exit.
        if (Interlocked.Exchange(ref _reporting, 1) != 0)
        {
            Thread.Sleep(Timeout.Infinite);
        }

        var thread = Thread.CurrentThread;
        var threadText = onMainThread ? "main" : $"\"{thread.Name ?? "unnamed"}\" (managed id {thread.ManagedThreadId})";
        _host.Logger.Exception(exception, onMainThread ? "Crash on the main thread" : $"Crash on thread {threadText}");
        var profile = TrySaveProfile(onMainThread);
        var path = WriteReport(exception, threadText, profile);
        var notice = path != null
            ? $"Barkeep stopped after an unexpected error. The crash report is {path} (the log is {_log.FilePath})."
            : $"Barkeep stopped after an unexpected error; no crash report could be written (the log is {_log.FilePath}).";
        Terminal.Error(notice);
        Notice?.Invoke(notice);
        return ExitCode;
    }

    /// <summary>
    /// The program the player started and its arguments. The runtime's own command line names the game's library
    /// (Barkeep.dll), not the program that loaded it.
    /// </summary>
    internal static string CommandLine()
    {
        var arguments = Environment.GetCommandLineArgs().Skip(1).Select(static a => a.Length == 0 || a.Contains(' ') ? $"\"{a}\"" : a);
        var program = Environment.ProcessPath ?? "Barkeep";

        // Run through the dotnet host (a developer's build), the library is what was asked for.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            program = $"{program} {Environment.GetCommandLineArgs()[0]}";
        }

        return string.Join(' ', arguments.Prepend(program));
    }

    private string TrySaveProfile(bool onMainThread)
    {
        var save = SaveProfile;
        if (save == null)
        {
            return "not in use in this run";
        }

        try
        {
            if (!onMainThread && RunOnMainThread(save))
            {
                return SavedText("on the main thread");
            }

            save();
            return SavedText(onMainThread ? "on the main thread" : "from the failing thread");
        }
        catch (Exception ex)
        {
            return $"not saved: {ex.GetType().Name}: {ex.Message}";
        }
    }

    private string SavedText(string where) =>
        _host.Preferences is FilePreferenceStore { LastSaveFailed: true } store
            ? $"could not be written to {store.FilePath} (see the log)"
            : _host.Preferences is FilePreferenceStore file ? $"saved to {file.FilePath} {where}" : $"saved {where}";

    private bool RunOnMainThread(Action save)
    {
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        _host.MainThread.Post(() =>
        {
            try
            {
                save();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        });
        if (!done.Wait(MainThreadWait))
        {
            return false;
        }

        return failure == null ? true : throw new InvalidOperationException("the save failed", failure);
    }

    private string? WriteReport(Exception exception, string threadText, string profile)
    {
        var now = DateTimeOffset.Now;
        var text = new StringBuilder()
            .AppendLine("Barkeep crash report")
            .AppendLine(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss zzz} ({now.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC)")
            .AppendLine(CultureInfo.InvariantCulture, $"Version: {BuildInfo.Version}")
            .AppendLine(CultureInfo.InvariantCulture, $"Platform: {BuildInfo.Platform}")
            .AppendLine(CultureInfo.InvariantCulture, $"Command line: {CommandLine()}")
            .AppendLine(CultureInfo.InvariantCulture, $"Thread: {threadText}")
            .AppendLine(CultureInfo.InvariantCulture, $"Profile: {profile}")
            .AppendLine(CultureInfo.InvariantCulture, $"Log: {_log.FilePath}")
            .AppendLine()
            .AppendLine("Exception:")
            .AppendLine(exception.ToString())
            .AppendLine()
            .AppendLine("Last log lines:");
        foreach (var line in _log.Recent.Lines())
        {
            text.AppendLine(line);
        }

        try
        {
            Directory.CreateDirectory(_dataFolder);
            var path = WriteNewReport(now, text.ToString());
            PlayerFile.WriteAllText(Path.Combine(_dataFolder, MarkerFileName), path);
            DropOldReports(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The terminal then gets the report itself.
            Terminal.Error(text.ToString());
            Terminal.Error($"The crash report could not be written to {_dataFolder}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes the report under a name of its time that no other report has (the clock may have gone back to an earlier one's).</summary>
    private string WriteNewReport(DateTimeOffset now, string text)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (var attempt = 0; ; attempt++)
        {
            var path = Path.Combine(_dataFolder, $"{ReportPrefix}{stamp}{(attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture))}.txt");
            try
            {
                PlayerFile.WriteNew(path, text);
                return path;
            }
            catch (IOException) when (attempt < 100 && (File.Exists(path) || new FileInfo(path).LinkTarget != null))
            {
                // Taken: the next name.
            }
        }
    }

    /// <summary>
    /// Keeps the newest reports: the one just written always stays, and of the others those written last, by the
    /// files' own times. Names tell the local time, which a clock set back, a change of summer time or of the
    /// time zone puts out of order.
    /// </summary>
    private void DropOldReports(string newest)
    {
        var others = new DirectoryInfo(_dataFolder).GetFiles(ReportPrefix + "*.txt")
            .Where(f => f.LinkTarget == null && f.FullName != newest)
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Skip(ReportsKept - 1);
        foreach (var old in others)
        {
            try
            {
                old.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left for the next crash to try again.
            }
        }
    }
}
