/*
 * Collects log entries in a list under one lock, so threads can write while a test reads snapshots
 * of it.
 */
namespace Barkeep.Engine.Logging;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // The copy lets a caller enumerate while other threads write; handing out the list
                // itself would make that throw.
                return _entries.ToArray();
            }
        }
    }

    /// <summary>
    /// The snapshot is taken when the property is read, so later writes don't show up in it.
    /// </summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(in LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}
