using Barkeep.Engine.Hosting;

namespace Project.Feel;

/// <summary>
/// One pace for every success burst (the "Perfect!" pop with its sparkle, the result's star pops): a burst starts
/// only when at least <see cref="MIN_SPACING"/> seconds of real time have passed since the last one began, so the
/// screen never flashes more than three times a second. A burst asked for within <see cref="SAME_BURST"/> of the
/// last one's start is part of it (the pop and its sparkle may be raised a frame apart).
/// </summary>
/// <remarks>
/// Callers poll: <see cref="TryStart"/> answers whether their burst may begin now, and a caller told no asks again
/// on a later frame. Timed by the host's unscaled clock, so a hit-stop or a slowed game never lets two bursts
/// closer together on screen. Main thread only.
/// </remarks>
public static class SuccessBursts
{
    /// <summary>Least real seconds between the starts of two bursts: a little over a third of a second.</summary>
    public const float MIN_SPACING = 0.34f;

    /// <summary>A burst this close after the last start joins it rather than making a flash of its own.</summary>
    public const float SAME_BURST = 0.06f;

    /// <summary>Real time at which the last burst began, or negative infinity before the first.</summary>
    public static double LastStart(EngineHost host) => HostLocal<Pace>.Of(host).mLastStart;

    /// <summary>True when a burst may begin now (and books it as begun); false when it must wait for a later frame.</summary>
    public static bool TryStart(EngineHost host)
    {
        // Kept per host, so a new game (or test) starts with no burst behind it.
        var pace = HostLocal<Pace>.Of(host);
        var now = host.Time.UnscaledTimeAsDouble;
        var since = now - pace.mLastStart;
        if (since >= 0.0 && since <= SAME_BURST)
        {
            return true;
        }

        if (since < MIN_SPACING)
        {
            return false;
        }

        pace.mLastStart = now;
        return true;
    }

    private sealed class Pace
    {
        public double mLastStart = double.NegativeInfinity;
    }
}
