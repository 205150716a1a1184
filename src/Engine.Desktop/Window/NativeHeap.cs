using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>How the C library's heap, which the software renderer and the window library allocate from, is run.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    /// <summary>
    /// Has blocks of 128 KiB and more mapped on their own and given back to the system when freed, as the C library
    /// on Linux starts out doing. It raises that line by itself to the largest block freed so far (up to 32 MiB),
    /// after which the software renderer's freed buffers stayed in the heap, held and unused: some 10 MiB at the
    /// peak of a run at 1080 × 1920. Nothing happens where the library has no such setting.
    /// </summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(libc, "mallopt", out var address))
        {
            var mallopt = (delegate* unmanaged<int, int, int>)address;
            mallopt(MmapThreshold, LargeBlock);
            mallopt(TrimThreshold, LargeBlock);
        }
    }
}
