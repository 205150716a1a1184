using System.Net;
using System.Net.Sockets;
using Barkeep.Engine.Hosting;
using Barkeep.Services;

namespace Game.Tests.Services.Desktop;

/// <summary>
/// The desktop's connectivity probe, on the loopback address only: it needs neither a <c>ping</c> program nor the
/// right to open raw sockets, and tells a host that answers from one that does not.
/// </summary>
// Empties PATH for the whole process while it runs.
[Collection(ProcessCollection.Name)]
public sealed class DesktopPingTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        _host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loopback_port_that_takes_or_refuses_the_connection_answers_without_any_outside_program(bool listening)
    {
        // No program can be found: the probe must not lean on one.
        Environment.SetEnvironmentVariable("PATH", "");
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        if (!listening)
        {
            listener.Stop();
        }

        try
        {
            var ping = new DesktopPingService(_host.Time, _host.Logger, port, 2f).Create("127.0.0.1");

            // Never within the frame it was made in, however fast loopback is.
            Assert.False(ping.IsDone);
            Assert.True(RunUntil(() => ping.IsDone), "the probe never ended");
            Assert.InRange(ping.Time, 0, 2000);
            ping.Release();
        }
        finally
        {
            listener.Stop();
        }
    }

    // Only cases that end before anything is sent: a test never reaches past loopback, not even for a name lookup.
    [Theory]
    [InlineData("", 443)]
    [InlineData("  ", 443)]
    public void A_probe_that_cannot_be_made_ends_unanswered_without_throwing(string address, int port)
    {
        var ping = new DesktopPingService(_host.Time, _host.Logger, port, 0.5f).Create(address);

        Assert.True(RunUntil(() => ping.IsDone), "the probe never ended");
        Assert.Equal(-1, ping.Time);
        ping.Release();
        ping.Release();
    }

    private bool RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            _host.Step(EngineHost.DefaultStep);
            Thread.Sleep(5);
        }

        return true;
    }
}
