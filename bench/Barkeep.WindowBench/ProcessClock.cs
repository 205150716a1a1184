using System.Runtime.InteropServices;

namespace Barkeep.WindowBench;

/// <summary>
/// CPU time of the whole process (every thread, the software renderer's included), in milliseconds. On a shared
/// machine it swings far less than wall time, since time spent waiting for a core is not counted.
/// </summary>
internal static partial class ProcessClock
{
    private const int ProcessCpuTime = 2;

    /// <summary>The process's CPU time so far, or NaN where the clock cannot be read (not Linux).</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }

        return ClockGetTime(ProcessCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
