using Barkeep.Engine.Logging;
using Barkeep.Engine.Timing;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>Reachability probes to a TCP port; the address and port come from the settings (loopback as shipped).</summary>
internal sealed class DesktopPingService(Time clock, Logger log, int port, float timeoutSeconds) : IPingService
{
    // The game gives up on a probe after its own timeout; the attempt itself is bounded a little later so that a
    // dropped one still frees its socket soon.
    private readonly int _probeTimeoutMilliseconds = (int)Math.Clamp(timeoutSeconds * 1000f + 500f, 1000f, 30000f);

    public IPing Create(string address) => new DesktopPing(clock, log, address, port, _probeTimeoutMilliseconds);
}
