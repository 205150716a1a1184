using System.Runtime.InteropServices;
using Barkeep.Engine.Logging;

namespace Barkeep.Engine.Desktop.Window;

/// <summary>
/// Turns SIGTERM (log-out, shutdown, <c>kill</c>), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) into a request to
/// quit that the window loop acts on, on the main thread, through the same quit handlers as the close button.
/// </summary>
/// <remarks>
/// The handlers run on a thread of the runtime's own: they only record the signal and hold back the default ending.
/// A second signal is let through to its default, so a game stuck inside a frame can still be stopped.
/// </remarks>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    // The first signal's number; 0 while none came (no signal is numbered 0).
    private int _signal;

    internal QuitSignals()
    {
    }

    // Listening since the program began, until the window takes it over.
    private static QuitSignals? s_early;

    /// <summary>
    /// Starts listening as the program begins, so a log-out in its first moments (while the command line is read and
    /// the window is not yet made) is an orderly quit too; the window's <see cref="Listen"/> takes the signals over.
    /// </summary>
    public static void ListenEarly() => Interlocked.CompareExchange(ref s_early, Register(null), null)?.Dispose();

    /// <summary>Listens for the quit signals the platform has; a platform without one is logged and skipped.</summary>
    public static QuitSignals Listen(Logger log) => Interlocked.Exchange(ref s_early, null) ?? Register(log);

    private static QuitSignals Register(Logger? log)
    {
        var signals = new QuitSignals();
        foreach (var signal in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                log?.Debug($"{signal} cannot be handled on this platform.");
            }
        }

        return signals;
    }

    /// <summary>The first quit signal received, or null while none came.</summary>
    public PosixSignal? Requested => Volatile.Read(ref _signal) is var signal and not 0 ? (PosixSignal)signal : null;

    /// <summary>Waits until <paramref name="work"/> is done, but not past a quit signal.</summary>
    /// <param name="work">What is waited for.</param>
    /// <param name="meanwhile">Runs now and then while the work is not done, with the time waited so far.</param>
    /// <returns>The signal that came first, or null once the work is done (its outcome is the caller's to read).</returns>
    public PosixSignal? WaitFor(Task work, Action<TimeSpan>? meanwhile = null)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!((IAsyncResult)work).AsyncWaitHandle.WaitOne(10))
        {
            if (Requested is { } signal)
            {
                return signal;
            }

            meanwhile?.Invoke(waited.Elapsed);
        }

        return null;
    }

    /// <summary>What a registration calls; tests call it with a context of their own.</summary>
    internal void Handle(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _signal, (int)context.Signal, 0) == 0)
        {
            context.Cancel = true;
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }
}
