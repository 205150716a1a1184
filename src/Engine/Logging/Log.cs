using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Logging;

/// <summary>Writes to the log of the host bound to this thread (the console when none is).</summary>
public static class Log
{
    private static Logger Target => ThreadHost.Current?.Logger ?? Logger.Fallback;

    public static void Debug(string message) => Target.Debug(message);

    public static void Info(string message) => Target.Info(message);

    public static void Warning(string message) => Target.Warning(message);

    public static void Error(string message) => Target.Error(message);

    public static void Exception(Exception exception, string? context = null) => Target.Exception(exception, context);
}
