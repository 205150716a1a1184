using System.Collections.Concurrent;
using Barkeep.Engine.Logging;

namespace Barkeep.Engine.Hosting;

/// <summary>Work handed to the main thread from any thread; run at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="action"/>; it never runs inside this call.</summary>
    /// <remarks>May be called from any thread.</remarks>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Number of actions waiting.</summary>
    public int Count => _queue.Count;

    internal void Drain(Logger log)
    {
        // Only what was queued before this frame began: actions posting more run next frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                log.Exception(ex, "Main-thread callback failed");
            }
        }
    }
}
