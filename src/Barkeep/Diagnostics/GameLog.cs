using Barkeep.Engine.Logging;

namespace Barkeep.Diagnostics;

/// <summary>
/// The run's log beyond the terminal: <c>Barkeep.log</c> in the data folder with every line (the last
/// <see cref="RunsKept"/> runs kept as Barkeep.1.log and so on, each bounded), and the last lines in memory for a
/// crash report.
/// </summary>
/// <remarks>
/// The file may be opened on a worker (moving the earlier runs' files aside and opening this run's takes some
/// milliseconds the window should not wait for); the lines logged before it is open are held and written first.
/// </remarks>
public sealed class GameLog : IDisposable
{
    public const string FileName = "Barkeep.log";

    public const int RunsKept = 5;

    private readonly Logger _logger;
    private readonly string _dataFolder;
    private readonly HeldLogSink _held = new();
    private readonly object _gate = new();
    private FileLogSink? _file;
    private bool _disposed;

    private GameLog(Logger logger, string dataFolder)
    {
        _logger = logger;
        _dataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        logger.AddSink(_held);
        logger.AddSink(Recent);
    }

    public string FilePath { get; }

    public RecentLogSink Recent { get; } = new();

    /// <summary>Starts this run's log in <paramref name="dataFolder"/> now, file and all.</summary>
    public static GameLog Open(Logger logger, string dataFolder)
    {
        var log = Begin(logger, dataFolder);
        log.OpenFile();
        return log;
    }

    /// <summary>Adds this run's log to <paramref name="logger"/> without touching the disk: lines are held until <see cref="OpenFile"/>.</summary>
    public static GameLog Begin(Logger logger, string dataFolder) => new(logger, dataFolder);

    /// <summary>Moves the earlier runs' files aside, starts this run's with the lines held so far, and logs what runs where.</summary>
    public void OpenFile()
    {
        var file = FileLogSink.OpenNewRun(FilePath, RunsKept);
        lock (_gate)
        {
            if (_disposed)
            {
                file.Dispose();
                return;
            }

            _file = file;
        }

        _held.PassTo(file);
        _logger.Info($"Barkeep {BuildInfo.Version} on {BuildInfo.Platform}; data folder {_dataFolder}.");
    }

    public void Dispose()
    {
        _logger.RemoveSink(Recent);
        _logger.RemoveSink(_held);
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
        }
    }
}
