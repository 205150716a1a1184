/*
 * Finds out whether the X display offers an OpenGL 3.3 core context by making one and dropping it;
 * the answer is null or a finished message for the player. The native functions are looked up at
 * run time, so a missing library or function surfaces as an exception, which OpenGlCheck turns
 * into a message. Order matters: the display is opened, a handler that swallows X errors is
 * installed, the context is requested and synced, and only then is the old handler put back and
 * the display closed.
 */
using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Asks the X server's OpenGL (GLX) for an OpenGL 3.3 core context, as the window library will, on a connection of
/// its own; the context is let go at once. X errors on the way (a driver refusing the version) are the answer, not
/// the end of the process.
/// </summary>
internal static unsafe class GlxProbe
{
    /// <summary>
    /// These are names and values for two attribute lists, one for the drawing format and one for
    /// the context. The three constants equal to 1 belong to different attributes and are not
    /// interchangeable.
    /// </summary>
    private const int XRenderable = 0x8012;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int DoubleBuffer = 5;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;

    /// <summary>The player's message when there is no display or no OpenGL 3.3 on it; null when the context was made.</summary>
    public static string? Missing()
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        var gl = LoadFirst("libGLX.so.0", "libGL.so.1", "libGL.so");
        var openDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var setErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        // A null name makes Xlib take the display from the DISPLAY variable.
        var display = openDisplay(0);
        if (display == 0)
        {
            var name = Environment.GetEnvironmentVariable(DisplayCheck.Variable);
            return $"The display {name} cannot be opened: no X server answers there, or it refuses the game. Start the game "
                + "from the desktop session, or set DISPLAY to a display that lets it in.";
        }

        // The X error handler is one for the whole process; nothing else has set one before the window library.
        var before = setErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        try
        {
            var look = stackalloc int[] { XRenderable, 1, DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, 1, 0 };
            var found = 0;
            // GLX sorts the matches best first, which is why configs[0] is used below. The array
            // is the caller's to release with XFree.
            var configs = chooseConfig(display, defaultScreen(display), look, &found);
            if (configs == null || found == 0)
            {
                return OpenGlCheck.Message("there is no OpenGL drawing format for windows on this display");
            }

            try
            {
                nint create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
                {
                    // GLX may hand out an address even for a function the driver lacks, so a
                    // non-zero result only permits the attempt; the call itself decides.
                    create = getProc(name);
                }

                if (create == 0)
                {
                    return OpenGlCheck.Message("it makes only contexts of older versions");
                }

                var asked = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
                var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, asked);
                // Xlib buffers requests and reports errors later. Waiting for the server here
                // makes a refusal arrive while OnError is still installed; the sync after the
                // destroy does the same for that request.
                sync(display, 0);
                if (context == 0)
                {
                    return OpenGlCheck.Message("it refused an OpenGL 3.3 core context");
                }

                destroyContext(display, context);
                sync(display, 0);
                return null;
            }
            finally
            {
                free((nint)configs);
            }
        }
        finally
        {
            setErrorHandler(before);
            closeDisplay(display);
        }
    }

    /// <summary>
    /// The first name that loads wins, so the order is the preference. The exception's text, with
    /// the names tried, ends up in the player's message through OpenGlCheck.
    /// </summary>
    private static nint LoadFirst(params string[] names)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var handle))
            {
                return handle;
            }
        }

        throw new DllNotFoundException($"none of {string.Join(", ", names)} is installed");
    }

    /// <summary>
    /// Xlib's default handler ends the process, while this one lets the failed call return. Xlib
    /// ignores the returned value, so a refusal is seen only as a zero context.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(nint display, nint error) => 0;
}
