using Barkeep.Engine.Logging;

namespace Barkeep.Diagnostics;

/// <summary>
/// The run's log beyond the terminal: <c>Barkeep.log</c> in the data folder with every line (the last
/// <see cref="RunsKept"/> runs kept as Barkeep.1.log and so on, each bounded), and the last lines in memory for a
/// crash report.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "Barkeep.log";

    public const int RunsKept = 5;

    private readonly Logger _logger;
    private readonly FileLogSink _file;

    private GameLog(Logger logger, FileLogSink file)
    {
        _logger = logger;
        _file = file;
        logger.AddSink(file);
        logger.AddSink(Recent);
    }

    public string FilePath => _file.Path;

    public RecentLogSink Recent { get; } = new();

    /// <summary>Starts this run's log file in <paramref name="dataFolder"/> and adds it and the recent lines to <paramref name="logger"/>.</summary>
    public static GameLog Open(Logger logger, string dataFolder) => Open(logger, dataFolder, StartFile(dataFolder));

    /// <summary>
    /// Moves the earlier runs' files aside and starts this run's; it needs no logger, so it may run on a worker while
    /// the engine host is made.
    /// </summary>
    public static FileLogSink StartFile(string dataFolder) => FileLogSink.OpenNewRun(Path.Combine(dataFolder, FileName), RunsKept);

    /// <summary>Adds <paramref name="file"/>, from <see cref="StartFile"/>, and the recent lines to <paramref name="logger"/>.</summary>
    public static GameLog Open(Logger logger, string dataFolder, FileLogSink file)
    {
        var log = new GameLog(logger, file);
        logger.Info($"Barkeep {BuildInfo.Version} on {BuildInfo.Platform}; data folder {dataFolder}.");
        return log;
    }

    public void Dispose()
    {
        _logger.RemoveSink(Recent);
        _logger.RemoveSink(_file);
        _file.Dispose();
    }
}
