using Barkeep.Engine.Hosting;

namespace Project.Platform;

/// <summary>
/// The touch-gesture package: finger-down and finger-up events and the number of fingers it tracks, for the
/// running engine. The tracker is installed on the engine the first time anything here is used (or by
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

    /// <summary>The tracker of the running engine, installed on first use.</summary>
    public static GestureTracker Tracker =>
        Current ?? Install(EngineHost.Current ?? throw new InvalidOperationException("No engine is running."));

    private static GestureTracker? Current => EngineHost.Current?.GetSystem<GestureTracker>();

    /// <summary>Installs the tracker on <paramref name="host"/> (once; later calls return the same one).</summary>
    public static GestureTracker Install(EngineHost host) =>
        host.GetSystem<GestureTracker>() ?? host.AddSystem(new GestureTracker());
}
