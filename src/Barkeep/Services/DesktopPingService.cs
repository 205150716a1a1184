using Barkeep.Engine;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>Real ICMP pings; the address they go to comes from the settings (loopback as shipped).</summary>
internal sealed class DesktopPingService(Time clock, float timeoutSeconds) : IPingService
{
    // The game gives up on a ping after its own timeout; the echo itself is bounded a little later so that a
    // dropped one still frees its socket soon.
    private readonly int _echoTimeoutMilliseconds = (int)Math.Clamp(timeoutSeconds * 1000f + 500f, 1000f, 30000f);

    public IPing Create(string address) => new DesktopPing(clock, address, _echoTimeoutMilliseconds);
}
