/*
 * Finds out whether Windows can make an OpenGL 3.3 core context by going through the whole
 * sequence once on a throwaway window. Missing registers a window class, creates the window and
 * hands it to Ask, which sets a pixel format, makes an old-style context current and uses it to
 * reach the function that makes the 3.3 one. Each step needs the one before it, and the nested
 * finally blocks undo them in reverse. The result is null or a short reason, which OpenGlCheck
 * wraps in the player's message.
 */
using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Asks Windows' OpenGL (WGL) for an OpenGL 3.3 core context, as the window library will, on a hidden window of its
/// own; the context and the window are let go at once. Windows' own OpenGL 1.1, all a machine without a graphics
/// driver has, cannot make one.
/// </summary>
internal static unsafe partial class WglProbe
{
    /// <summary>
    /// OwnDeviceContext and SupportOpenGl are both 0x20 but go into different fields: the first is
    /// a class style, the second a pixel format flag.
    /// </summary>
    private const uint OwnDeviceContext = 0x20;
    private const uint PopupWindow = 0x80000000;
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;

    /// <summary>Why there is no OpenGL 3.3 context, or null when one was made.</summary>
    public static string? Missing()
    {
        var instance = GetModuleHandleW(null);
        // The library is loaded only to get the address of DefWindowProcW, which serves directly
        // as the window procedure, so no managed callback has to be kept alive.
        var user32 = NativeLibrary.Load("user32.dll");
        var className = "BarkeepOpenGlCheck";
        // The class structure and the calls below hold a raw pointer to this text, so it stays
        // pinned until the class is unregistered. A .NET string ends in a null character, so it
        // can be passed as a C string.
        fixed (char* classText = className)
        {
            var windowClass = new WindowClass
            {
                Size = (uint)sizeof(WindowClass),
                Style = OwnDeviceContext,
                Procedure = NativeLibrary.GetExport(user32, "DefWindowProcW"),
                Instance = instance,
                ClassName = classText,
            };
            if (RegisterClassExW(&windowClass) == 0)
            {
                return "no window could be made to ask it";
            }

            try
            {
                // The style lacks the visible flag and the window is never shown. The class name
                // doubles as its title.
                var window = CreateWindowExW(0, classText, classText, PopupWindow, 0, 0, 1, 1, 0, 0, instance, 0);
                if (window == 0)
                {
                    return "no window could be made to ask it";
                }

                try
                {
                    return Ask(window);
                }
                finally
                {
                    // The window has to go before its class, since Windows refuses to unregister a
                    // class that still has windows. It must also be destroyed on the thread that
                    // created it.
                    DestroyWindow(window);
                }
            }
            finally
            {
                // Registering a name that is already taken fails, so this lets a later probe in
                // the same process register it again.
                UnregisterClassW(classText, instance);
            }
        }
    }

    private static string? Ask(nint window)
    {
        var dc = GetDC(window);
        try
        {
            // Fields left at zero count too: a PixelType of 0 means RGBA. The bit depths are
            // wishes, as ChoosePixelFormat returns the nearest format and not necessarily an exact
            // match.
            var format = new PixelFormat
            {
                Size = (ushort)sizeof(PixelFormat),
                Version = 1,
                Flags = DrawToWindow | SupportOpenGl | DoubleBuffer,
                ColorBits = 32,
                DepthBits = 24,
                StencilBits = 8,
            };
            var index = ChoosePixelFormat(dc, &format);
            // Format indexes start at 1, so 0 means failure. A window's pixel format can be set
            // only once, and it must be set before a context is made for its device context.
            if (index == 0 || SetPixelFormat(dc, index, &format) == 0)
            {
                return "there is no OpenGL drawing format for windows";
            }

            // The newer contexts are made through a function that only an older context in use can hand out.
            var legacy = wglCreateContext(dc);
            if (legacy == 0)
            {
                return "it makes no OpenGL context at all";
            }

            try
            {
                // The current context belongs to the calling thread, so this call and the lookup
                // after it must stay on the same thread.
                wglMakeCurrent(dc, legacy);
                nint create;
                fixed (byte* name = "wglCreateContextAttribsARB\0"u8)
                {
                    create = wglGetProcAddress(name);
                }

                // The lookup gives zero when the driver does not know the function, as with
                // Windows' own OpenGL 1.1.
                if (create == 0)
                {
                    return "it makes only contexts of older versions";
                }

                var asked = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
                // No format is passed, unlike with GLX: it comes from the device context. The zero
                // is the context to share objects with, here none.
                var context = ((delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)create)(dc, 0, asked);
                if (context == 0)
                {
                    return "it refused an OpenGL 3.3 core context";
                }

                // The new context was never made current, so it can be deleted directly. The
                // finally block then deletes the old one, on this path and on the early returns.
                wglMakeCurrent(0, 0);
                wglDeleteContext(context);
                return null;
            }
            finally
            {
                wglMakeCurrent(0, 0);
                wglDeleteContext(legacy);
            }
        }
        finally
        {
            ReleaseDC(window, dc);
        }
    }

    /// <summary>
    /// Mirrors the native WNDCLASSEXW, so field order and widths must not change. Windows checks
    /// Size against the layout it expects, 80 bytes in a 64-bit process.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowClass
    {
        public uint Size;
        public uint Style;
        public nint Procedure;
        public int ClassExtra;
        public int WindowExtra;
        public nint Instance;
        public nint Icon;
        public nint Cursor;
        public nint Background;
        public char* MenuName;
        public char* ClassName;
        public nint SmallIcon;
    }

    /// <summary>
    /// Mirrors the native PIXELFORMATDESCRIPTOR, 40 bytes: 8 up to Flags, 20 single-byte fields,
    /// then three 4-byte masks. Fields that are not used must stay to keep the later offsets right.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort Size;
        public ushort Version;
        public uint Flags;
        public byte PixelType;
        public byte ColorBits;
        public byte RedBits;
        public byte RedShift;
        public byte GreenBits;
        public byte GreenShift;
        public byte BlueBits;
        public byte BlueShift;
        public byte AlphaBits;
        public byte AlphaShift;
        public byte AccumBits;
        public byte AccumRedBits;
        public byte AccumGreenBits;
        public byte AccumBlueBits;
        public byte AccumAlphaBits;
        public byte DepthBits;
        public byte StencilBits;
        public byte AuxBuffers;
        public byte LayerType;
        public byte Reserved;
        public uint LayerMask;
        public uint VisibleMask;
        public uint DamageMask;
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint GetModuleHandleW(string? name);

    /// <summary>
    /// Returns the class's atom, a 16-bit number, or 0 on failure.
    /// </summary>
    [LibraryImport("user32.dll")]
    private static partial ushort RegisterClassExW(WindowClass* windowClass);

    [LibraryImport("user32.dll")]
    private static partial int UnregisterClassW(char* className, nint instance);

    [LibraryImport("user32.dll")]
    private static partial nint CreateWindowExW(
        uint extendedStyle, char* className, char* title, uint style, int x, int y, int width, int height,
        nint parent, nint menu, nint instance, nint parameter);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial nint GetDC(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(nint window, nint dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(nint dc, PixelFormat* format);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(nint dc, int index, PixelFormat* format);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglCreateContext(nint dc);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(nint dc, nint context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(nint context);

    /// <summary>
    /// Takes bytes because the name is an ANSI string, unlike the UTF-16 text of the window calls;
    /// the caller supplies the ending zero.
    /// </summary>
    [LibraryImport("opengl32.dll")]
    private static partial nint wglGetProcAddress(byte* name);
}
