using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Barkeep.Engine.Logging;

namespace Barkeep.Engine.Desktop.Audio;

/// <summary>
/// On Linux the sound library beneath the window library prints its complaints (no sound card, an unknown
/// device) straight to the terminal. This hands them to the engine log at debug level instead, so they stay in
/// the log file; the window library itself still warns when no device could be opened.
/// </summary>
public static unsafe class AlsaLog
{
    private static Logger? s_target;

    public static void RouteTo(Logger logger)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return;
        }

        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        s_target = logger;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnError);
    }

    // The handler is variadic in C; only its fixed arguments are read, so the line keeps its format text unfilled.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var text = Marshal.PtrToStringUTF8((nint)format) ?? "";
            s_target?.Debug($"ALSA: {Marshal.PtrToStringUTF8((nint)file)}:{line} ({Marshal.PtrToStringUTF8((nint)function)}) {text}");
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }
}
