using System.Runtime.InteropServices;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// The part of the window's monitor that windows may use: the monitor less the task bar, the dock or the panels, as
/// the system tells it (the window manager's work area on X11, the monitor's work area on Windows). Where the system
/// does not tell, the whole monitor.
/// </summary>
internal static partial class WorkArea
{
    private const string X11 = "libX11.so.6";
    private const string User32 = "user32.dll";

    /// <summary>The usable area of the monitor the window is on, in window coordinates; null without a monitor.</summary>
    public static ScreenArea? OfWindowMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var corner = Raylib.GetMonitorPosition(monitor);
        var whole = new ScreenArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (whole.Width <= 0 || whole.Height <= 0)
        {
            return null;
        }

        ScreenArea? told = null;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                told = FromWindows();
            }
            else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                told = FromX11();
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system that cannot tell: the whole monitor.
        }

        return told?.Within(whole) ?? whole;
    }

    private static unsafe ScreenArea? FromWindows()
    {
        var monitor = MonitorFromWindow((nint)Raylib.GetWindowHandle(), MonitorDefaultToNearest);
        var info = new MonitorInfo { Size = sizeof(MonitorInfo) };
        if (monitor == 0 || GetMonitorInfoW(monitor, ref info) == 0)
        {
            return null;
        }

        var work = info.Work;
        return new ScreenArea(work.Left, work.Top, work.Right - work.Left, work.Bottom - work.Top);
    }

    private static unsafe ScreenArea? FromX11()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        try
        {
            var root = XDefaultRootWindow(display);
            var desktop = ReadCardinals(display, root, "_NET_CURRENT_DESKTOP", 1) is [var current] ? (int)current : 0;
            var areas = ReadCardinals(display, root, "_NET_WORKAREA", 4 * (desktop + 1));
            if (areas == null || areas.Length < 4 * (desktop + 1))
            {
                desktop = 0;
                if (areas == null || areas.Length < 4)
                {
                    return null;
                }
            }

            var at = 4 * desktop;
            return new ScreenArea((int)areas[at], (int)areas[at + 1], (int)areas[at + 2], (int)areas[at + 3]);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Up to <paramref name="count"/> numbers of a root window property; null when the property is not set.</summary>
    private static unsafe long[]? ReadCardinals(nint display, nuint window, string name, int count)
    {
        var atom = XInternAtom(display, name, 1);
        if (atom == 0)
        {
            return null;
        }

        const nuint Cardinal = 6;
        if (XGetWindowProperty(display, window, atom, 0, count, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0
            || data == 0)
        {
            return null;
        }

        try
        {
            if (format != 32)
            {
                return null;
            }

            // Xlib hands 32-bit items over as C longs.
            var values = new long[(int)items];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = ((nint*)data)[i];
            }

            return values;
        }
        finally
        {
            XFree(data);
        }
    }

    private const uint MonitorDefaultToNearest = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Rect Monitor;
        public Rect Work;
        public uint Flags;
    }

    [LibraryImport(User32)]
    private static partial nint MonitorFromWindow(nint window, uint flags);

    [LibraryImport(User32)]
    private static partial int GetMonitorInfoW(nint monitor, ref MonitorInfo info);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
