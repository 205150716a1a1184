namespace Barkeep.Engine.Logging;

/// <summary>How a log line reads in the log file and the crash report: local time, level, text.</summary>
public static class LogFormat
{
    public static string Line(in LogEntry entry, DateTime time) => $"{time:yyyy-MM-dd HH:mm:ss.fff} {Tag(entry.Level)} {entry}";

    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
