namespace Barkeep.Engine;

/// <summary>Debug and information lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            var writer = entry.Level >= LogLevel.Warning ? Console.Error : Console.Out;
            writer.WriteLine(entry.Level switch
            {
                LogLevel.Error => "[error] " + entry,
                LogLevel.Warning => "[warning] " + entry,
                _ => entry.ToString(),
            });
        }
    }
}
