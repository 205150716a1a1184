using Barkeep.Engine.Hosting;

namespace Project.Platform;

/// <summary>
/// The touch-gesture package: finger-down and finger-up events and the number of fingers it tracks, for the
/// host bound to the calling thread. The tracker is installed on that host the first time anything here is used (or by
/// <see cref="Install"/> at start-up, so that fingers already down are tracked before the first subscriber).
/// </summary>
/// <remarks>Handlers run on the main thread, at the start of the frame, before any per-frame update.</remarks>
public static class Gestures
{
    /// <summary>A tracked finger went down; <see cref="FingerCount"/> already counts it.</summary>
    public static event Action<GestureFinger> OnFingerDown
    {
        add => Tracker.OnFingerDown += value;
        remove => Current?.OnFingerDown -= value;
    }

    /// <summary>A tracked finger was lifted (or canceled); <see cref="FingerCount"/> still counts it.</summary>
    public static event Action<GestureFinger> OnFingerUp
    {
        add => Tracker.OnFingerUp += value;
        remove => Current?.OnFingerUp -= value;
    }

    /// <summary>Fingers tracked now, including the one whose event is being handled.</summary>
    public static int FingerCount => Current?.FingerCount ?? 0;

    /// <summary>The tracker of the host bound to this thread, installed on first use.</summary>
    public static GestureTracker Tracker =>
        Current ?? Install(ThreadHost.Current);

    private static GestureTracker? Current => ThreadHost.Current.GetSystem<GestureTracker>();

    /// <summary>Installs the tracker on <paramref name="host"/> (once; later calls return the same one).</summary>
    public static GestureTracker Install(EngineHost host) =>
        host.GetSystem<GestureTracker>() ?? host.AddSystem(new GestureTracker());
}
