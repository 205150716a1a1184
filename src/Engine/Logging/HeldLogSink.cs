namespace Barkeep.Engine.Logging;

/// <summary>
/// Holds the lines, with the time each came, until the file they are meant for is open (a log file opened on a
/// worker while the window opens), then writes those in order and every later line straight to it.
/// </summary>
public sealed class HeldLogSink : ILogSink
{
    // Far more than a start-up logs; a file that never opens must not take the memory.
    private const int MaxHeld = 10_000;

    private readonly object _gate = new();
    private List<(LogEntry Entry, DateTime Time)>? _held = new();
    private FileLogSink? _file;

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_file != null)
            {
                _file.Write(entry);
            }
            else if (_held!.Count < MaxHeld)
            {
                _held.Add((entry, DateTime.Now));
            }
        }
    }

    /// <summary>Writes the held lines to <paramref name="file"/>, and from now on every line.</summary>
    public void PassTo(FileLogSink file)
    {
        ArgumentNullException.ThrowIfNull(file);
        lock (_gate)
        {
            if (_file != null)
            {
                throw new InvalidOperationException("The held lines were passed on already.");
            }

            foreach (var (entry, time) in _held!)
            {
                file.Write(entry, time);
            }

            _held = null;
            _file = file;
        }
    }
}
