using System.Runtime.InteropServices;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Loads the window library and the system's OpenGL libraries on a worker as the process starts, so that opening
/// the window, which loads them on the main thread, finds them loaded. On Linux with Mesa that is the GL dispatch,
/// Mesa's GLX and its driver, which carries a compiler (LLVM) and is large: some 25 ms of the 200 the window takes
/// to open under the software renderer.
/// </summary>
/// <remarks>
/// A library loaded twice is counted, not loaded again, so what the window library loads itself is unchanged; a
/// library that is not there is skipped. Mesa's drivers for every GPU are one file under several names, so its
/// software renderer's name loads the driver a GPU uses too. On a machine whose OpenGL is not Mesa's the driver is
/// loaded for nothing, on the worker. Nothing is loaded on Windows and macOS, nor without a display.
/// </remarks>
public static class GraphicsLibraries
{
    // Where distributions keep Mesa's drivers (Debian and Ubuntu, Fedora and openSUSE, Arch), unless Mesa is told.
    private static readonly string[] DriverFolders =
    [
        "/usr/lib/x86_64-linux-gnu/dri",
        "/usr/lib/aarch64-linux-gnu/dri",
        "/usr/lib64/dri",
        "/usr/lib/dri",
    ];

    private const string DriverFile = "swrast_dri.so";

    /// <summary>
    /// Starts the loading on a background thread and returns at once; the same thread then checks that OpenGL 3.3
    /// can be had (see <see cref="OpenGlCheck"/>).
    /// </summary>
    public static void PreloadInBackground()
    {
        if (DisplayCheck.Missing() != null)
        {
            return;
        }

        OpenGlCheck.StartInBackground(OperatingSystem.IsLinux() ? Preload : null);
    }

    private static void Preload()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
        NativeLibrary.TryLoad("libGL.so.1", out _);
        NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
        if (MesaDriver() is { } driver)
        {
            NativeLibrary.TryLoad(driver, out _);
        }
    }

    internal static string? MesaDriver()
    {
        var told = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        var folders = string.IsNullOrEmpty(told) ? DriverFolders : told.Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, DriverFile);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
