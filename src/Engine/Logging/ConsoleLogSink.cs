namespace Barkeep.Engine.Logging;

/// <summary>Lines from <see cref="MinimumLevel"/> up to the terminal: debug and information lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public ConsoleLogSink(LogLevel minimumLevel = LogLevel.Debug)
    {
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        lock (_gate)
        {
            var line = entry.Level switch
            {
                LogLevel.Error => "[error] " + entry,
                LogLevel.Warning => "[warning] " + entry,
                _ => entry.ToString(),
            };
            if (entry.Level >= LogLevel.Warning)
            {
                Terminal.Error(line);
            }
            else
            {
                Terminal.Out(line);
            }
        }
    }
}
