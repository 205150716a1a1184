using System.Diagnostics;

namespace Barkeep.Engine.Logging;

/// <summary>The engine log: debug, information, warning and error lines, sent to every sink.</summary>
public sealed class Logger
{
    private ILogSink[] _sinks = Array.Empty<ILogSink>();

    /// <summary>
    /// The process's log, for lines from threads that work for no host: the console only, unless the program hands
    /// in its own (the game's log file).
    /// </summary>
    public static Logger Fallback { get; set; } = CreateConsole();

    /// <summary>When on, plain info and error lines carry the stack trace of the caller.</summary>
    public bool StackTraceForMessages { get; set; }

    public void AddSink(ILogSink sink)
    {
        lock (this)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (this)
        {
            _sinks = _sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>A diagnostic trace: kept in the log file, not shown in the terminal by default.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message, null);

    public void Info(string message) => Write(LogLevel.Info, message, StackTraceForMessages ? new StackTrace(2, true).ToString() : null);

    /// <summary>Something went wrong and the game carried on (a damaged file, a missing level).</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message, null);

    public void Error(string message) => Write(LogLevel.Error, message, StackTraceForMessages ? new StackTrace(2, true).ToString() : null);

    /// <summary>Logs an exception as an error, always with its stack trace.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        var message = context == null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Error, message, exception.ToString());
    }

    private void Write(LogLevel level, string message, string? stackTrace)
    {
        var entry = new LogEntry(level, message, stackTrace);
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception)
            {
                // A broken sink must not break the game, nor the thread that logged: a log call never throws.
            }
        }
    }

    private static Logger CreateConsole()
    {
        var log = new Logger();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
