namespace Barkeep.Engine.Hosting;

/// <summary>
/// The host that the calling thread works for, for the few static entry points that have no scene object to ask
/// (the log, the game's singletons, profile and platform services). Two hosts stepped on two threads never see
/// each other here.
/// </summary>
/// <remarks>
/// A thread is bound to a host only while it works for it: inside the host's <see cref="EngineHost.Step"/>,
/// <see cref="EngineHost.LoadScene"/>, <see cref="EngineHost.SetPaused"/> and <see cref="EngineHost.RequestQuit"/>,
/// and inside a <see cref="EngineHost.BindToThisThread"/> scope (a worker that builds its scene, a crash handler
/// that saves its profile, a window that runs its loop). Each of them puts back the binding the thread had before.
/// Making a host binds nothing. Code that has a scene object reaches its host through the object
/// (<c>Component.Host</c>) instead.
/// </remarks>
public static class ThreadHost
{
    [ThreadStatic]
    private static EngineHost? t_current;

    /// <summary>The host bound to the calling thread, or null (also when that host has ended since).</summary>
    /// <remarks>A host disposed on another thread (an async test's clean-up) cannot unbind itself here, so it is checked.</remarks>
    public static EngineHost? Bound => t_current is { HasEnded: false } host ? host : null;

    /// <summary>The host bound to the calling thread; with none, the one error that says which thread and what to do.</summary>
    public static EngineHost Current => Bound ?? throw NotBound();

    /// <summary>The error a static entry point gives on a thread that works for no host.</summary>
    public static InvalidOperationException NotBound()
    {
        var thread = Thread.CurrentThread;
        var name = (thread.Name ?? "unnamed") + (thread.IsThreadPoolThread ? ", a pool thread" : "");
        return new InvalidOperationException(
            $"No engine host is bound to thread {thread.ManagedThreadId} ({name}). Static game entry points work inside "
            + "the host's frame loop; for work outside it, bind the host first: 'using var bound = host.BindToThisThread();', "
            + "or use the host (or the service) the caller already has.");
    }

    /// <summary>Binds a host to the thread until disposed, then puts back the thread's earlier binding.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineHost? _previous;

        internal Scope(EngineHost host)
        {
            _previous = t_current;
            t_current = host;
        }

        public void Dispose() => t_current = _previous;
    }
}
