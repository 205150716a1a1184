using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Catches the loss of the X server under the window (a log-out, a remote display dropped). The X library would
/// end the process on the spot, with nothing saved and nothing logged; the game gets to do both first.
/// </summary>
/// <remarks>
/// The X library calls the handler on the thread that found the connection gone (the main thread, which owns the
/// window) and ends the process once it returns, so the handler must finish all it has to do itself.
/// </remarks>
internal static partial class DisplayLoss
{
    private static Action? s_onLost;
    private static int s_lost;

    // Kept alive for as long as the X library holds it.
    private static readonly IoErrorHandler Handler = OnIoError;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    /// <summary>Runs <paramref name="onLost"/> (on the main thread) if the X server goes away; it ends the process itself.</summary>
    public static void Watch(Action onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        s_onLost = onLost;
        try
        {
            XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(Handler));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not on X (no X library loaded): nothing to watch.
        }
    }

    private static int OnIoError(IntPtr display)
    {
        // Whatever the quit touches of the window may call the X library again, which lands here again.
        if (Interlocked.Exchange(ref s_lost, 1) == 0)
        {
            try
            {
                s_onLost?.Invoke();
            }
            catch (Exception)
            {
                // The display is gone; the process ends below all the same.
            }
        }

        Environment.Exit(0);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
