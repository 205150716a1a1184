using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Barkeep.Engine.Logging;
using Raylib_cs;

namespace Barkeep.Engine.Desktop;

/// <summary>
/// Sends the window library's own log into the engine log: its information lines at debug level (the log file
/// keeps them, the terminal does not show them), its warnings and errors as warnings and errors; the sound
/// system's own complaints on Linux go to the log file too.
/// </summary>
/// <remarks>The library may log from its audio thread as well as the main thread; the engine log takes lines from any thread.</remarks>
public static unsafe class RaylibLog
{
    private static Logger? s_target;

    /// <summary>Routes the library's log to <paramref name="logger"/>; call before the window opens so its start-up lines are kept.</summary>
    public static void RouteTo(Logger logger)
    {
        // Routed from a start-up thread and again before the window opens: once is enough.
        if (s_target == logger)
        {
            return;
        }

        s_target = logger;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
        Audio.AlsaLog.RouteTo(logger);
    }

    /// <summary>
    /// The engine log's level for one of the library's lines: its warnings and errors stay what they are, but for
    /// the warning every new text size's glyph atlas gives about an accented letter taller than the size, which
    /// says nothing a player can act on and would come up on the terminal in every round.
    /// </summary>
    internal static LogLevel LevelOf(TraceLogLevel level, string message) => level switch
    {
        TraceLogLevel.Warning when message.Contains("size is bigger than expected font size", StringComparison.Ordinal) => LogLevel.Debug,

        // Its own F12 picture, which is meant to go nowhere (the game's F12 shot is saved).
        TraceLogLevel.Warning when Window.LibraryCapture.Folder is { } nowhere && message.Contains(nowhere, StringComparison.Ordinal) => LogLevel.Debug,
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        var target = s_target;
        if (target == null)
        {
            return;
        }

        try
        {
            var message = "raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            switch (LevelOf((TraceLogLevel)level, message))
            {
                case LogLevel.Warning:
                    target.Warning(message);
                    break;
                case LogLevel.Error:
                    target.Error(message);
                    break;
                default:
                    target.Debug(message);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }
}
