using System.Runtime.InteropServices;

namespace Barkeep.Engine.Desktop.Rendering;

/// <summary>A state query the window library does not pass on, made straight to the system's GL library.</summary>
internal static unsafe class GlQueries
{
    private const int Samples = 0x80A9;

    /// <summary>
    /// Samples per pixel of the framebuffer bound now (0 when it is not multisampled), or null when the GL library
    /// could not be reached.
    /// </summary>
    public static int? SamplesOfBoundFramebuffer()
    {
        var get = GetIntegerv();
        if (get == null)
        {
            return null;
        }

        var value = -1;
        get(Samples, &value);
        return value < 0 ? null : value;
    }

    private static delegate* unmanaged<int, int*, void> GetIntegerv()
    {
        foreach (var name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetIntegerv", out var address))
            {
                return (delegate* unmanaged<int, int*, void>)address;
            }
        }

        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
