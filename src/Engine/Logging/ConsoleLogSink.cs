namespace Barkeep.Engine;

/// <summary>Information to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(entry.Level == LogLevel.Error ? "[error] " + entry : entry.ToString());
        }
    }
}
