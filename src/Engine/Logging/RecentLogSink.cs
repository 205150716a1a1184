namespace Barkeep.Engine.Logging;

/// <summary>Keeps the last lines of the log, formatted as in the log file, for a crash report.</summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly string?[] _lines;
    private int _next;

    public RecentLogSink(int capacity = 200)
    {
        _lines = new string?[Math.Max(1, capacity)];
    }

    public void Write(in LogEntry entry)
    {
        var line = LogFormat.Line(entry, DateTime.Now);
        lock (_lines)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (_lines)
        {
            var list = new List<string>(_lines.Length);
            for (var i = 0; i < _lines.Length; i++)
            {
                var line = _lines[(_next + i) % _lines.Length];
                if (line != null)
                {
                    list.Add(line);
                }
            }

            return list;
        }
    }
}
