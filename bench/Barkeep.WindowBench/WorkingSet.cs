using Microsoft.Win32.SafeHandles;

namespace Barkeep.WindowBench;

/// <summary>
/// The process's working set (resident pages) read between frames without allocating, with the most seen per phase
/// and the frame it was seen in: where in a run the peak is reached. Linux only (reads /proc/self/statm).
/// </summary>
internal sealed class WorkingSet : IDisposable
{
    private readonly SafeFileHandle? _statm;
    private readonly byte[] _buffer = new byte[128];
    private readonly long _pageSize = Environment.SystemPageSize;

    public WorkingSet()
    {
        if (OperatingSystem.IsLinux())
        {
            _statm = File.OpenHandle("/proc/self/statm");
        }
    }

    /// <summary>The resident bytes now, or -1 where they cannot be read.</summary>
    public long Now()
    {
        if (_statm == null)
        {
            return -1;
        }

        var read = RandomAccess.Read(_statm, _buffer, 0);

        // "size resident shared ..." in pages: the second number.
        var i = 0;
        while (i < read && _buffer[i] != ' ')
        {
            i++;
        }

        long pages = 0;
        for (i++; i < read && _buffer[i] >= '0' && _buffer[i] <= '9'; i++)
        {
            pages = pages * 10 + (_buffer[i] - '0');
        }

        return pages * _pageSize;
    }

    public void Dispose() => _statm?.Dispose();
}
