using Barkeep.Engine.Hosting;

namespace Barkeep.Engine.Logging;

/// <summary>
/// Writes to the log of the host bound to this thread, and from a thread bound to none (a pool thread, a save on a
/// worker) to the process's log (<see cref="Logger.Fallback"/>). Safe on any thread; never throws for want of a host.
/// </summary>
public static class Log
{
    /// <summary>
    /// Where a line logged now on this thread goes: for a piece that will log later from a worker of its own, which
    /// works for no host, so it takes the log once on the thread that makes it.
    /// </summary>
    public static Logger Target => ThreadHost.Bound?.Logger ?? Logger.Fallback;

    public static void Debug(string message) => Target.Debug(message);

    public static void Info(string message) => Target.Info(message);

    public static void Warning(string message) => Target.Warning(message);

    public static void Error(string message) => Target.Error(message);

    public static void Exception(Exception exception, string? context = null) => Target.Exception(exception, context);
}
