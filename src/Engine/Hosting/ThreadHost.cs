namespace Barkeep.Engine.Hosting;

/// <summary>
/// The host that runs on the calling thread, for the static entry points that have no scene object to ask (the
/// log, <c>Physics</c>, the main camera, the game's singletons and profile). Two hosts stepped on two threads never
/// see each other here.
/// </summary>
/// <remarks>
/// A host binds itself to the thread that creates it, steps it, loads a scene into it, pauses it or asks it to
/// quit, and no longer answers once <see cref="EngineHost.Dispose"/> has ended it. Work for a host on another
/// thread (a worker that builds its scene, a crash handler that saves its profile) binds it for that work with
/// <see cref="EngineHost.BindToThisThread"/>. Code that has a scene object reaches its host through the object
/// (<c>Component.Host</c>) instead.
/// </remarks>
public static class ThreadHost
{
    [ThreadStatic]
    private static EngineHost? t_current;

    /// <summary>The host bound to the calling thread, or null (also when that host has ended since).</summary>
    /// <remarks>A host disposed on another thread (an async test's clean-up) cannot unbind itself here, so it is checked.</remarks>
    public static EngineHost? Current => t_current is { HasEnded: false } host ? host : null;

    internal static void Bind(EngineHost host) => t_current = host;

    internal static void Unbind(EngineHost host)
    {
        if (t_current == host)
        {
            t_current = null;
        }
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
