using Barkeep.Engine.Logging;

namespace Barkeep.Engine.UI;

/// <summary>
/// An ordered list of parameterless listeners, such as a button's click handlers bound by the scene. Listeners
/// run in the order they were added; one that throws is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last matching listener; a listener that is not there is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; a listener added or removed by another takes effect at the next call.</summary>
    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A snapshot only when there is more than one, so a single click handler costs nothing.
        if (count == 1)
        {
            Run(_listeners[0]);
            return;
        }

        var snapshot = _listeners.ToArray();
        foreach (var listener in snapshot)
        {
            Run(listener);
        }
    }

    private static void Run(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "A UI listener failed");
        }
    }
}
