using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Barkeep.Engine.Logging;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>
/// One reachability probe sent in the background: a TCP connection attempt to the address and port, which needs no
/// outside program and no privilege. The game polls <see cref="IsDone"/> and <see cref="Time"/>.
/// </summary>
/// <remarks>
/// The host counts as answering when the connection is made and also when it is refused: a refusal comes from the
/// host itself, so it is reachable. No answer within the time allowed, an unreachable network or an address that
/// does not resolve ends the probe unanswered, which the game reads as "not online". The connection is closed at
/// once; nothing is sent over it. Its resources are freed once the probe has ended and the game has let go of it,
/// whichever comes last.
/// <para>On the loopback address the answer can come inside the start itself. It is only shown from the frame
/// after the one the probe was made in, as a phone's ping reports between frames, so the connectivity check never
/// reports inside the call that starts it.</para>
/// </remarks>
internal sealed class DesktopPing : IPing
{
    private static int _failureLogged;

    private readonly Engine.Timing.Time _clock;

    // The probe ends on a pool thread, which no host is bound to, so the log is handed in.
    private readonly Logger _log;
    private readonly long _madeInFrame;
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;
    private volatile int _time = -1;
    private int _released;
    private int _ends;

    public DesktopPing(Engine.Timing.Time clock, Logger log, string address, int port, int timeoutMilliseconds)
    {
        _clock = clock;
        _log = log;
        _madeInFrame = clock.FrameCount;
        _cancel.CancelAfter(timeoutMilliseconds);

        // Begun on a worker: the first probe of a run loads the sockets (some 20 ms), which the frame that starts the
        // connectivity checks (the game's first) should not wait for.
        _ = Task.Run(() => ProbeAsync(address, port));
    }

    public bool IsDone => _done && _clock.FrameCount > _madeInFrame;

    public int Time => IsDone ? _time : -1;

    public void Release()
    {
        if (Interlocked.Exchange(ref _released, 1) == 0)
        {
            // An attempt still under way is abandoned.
            _cancel.Cancel();
            LetGo();
        }
    }

    private async Task ProbeAsync(string address, int port)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            // A blank name would resolve to this machine's own addresses.
            ArgumentException.ThrowIfNullOrWhiteSpace(address);
            var token = _cancel.Token;
            var addresses = IPAddress.TryParse(address, out var ip) ? [ip] : await Dns.GetHostAddressesAsync(address, token).ConfigureAwait(false);
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(addresses, port, token).ConfigureAwait(false);
            End(Elapsed(started));
        }
        catch (SocketException ex) when (ex.SocketErrorCode == SocketError.ConnectionRefused)
        {
            End(Elapsed(started));
        }
        catch (OperationCanceledException)
        {
            End(-1);
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException or NotSupportedException or ObjectDisposedException)
        {
            LogFailureOnce(address, port, ex);
            End(-1);
        }
    }

    private static int Elapsed(long started) => (int)Math.Clamp(Stopwatch.GetElapsedTime(started).TotalMilliseconds, 0d, int.MaxValue);

    private void End(int milliseconds)
    {
        _time = milliseconds;
        _done = true;
        LetGo();
    }

    // Called once by the end of the probe and once by the release; the second frees what is left.
    private void LetGo()
    {
        if (Interlocked.Increment(ref _ends) == 2)
        {
            _cancel.Dispose();
        }
    }

    private void LogFailureOnce(string address, int port, Exception ex)
    {
        if (Interlocked.Exchange(ref _failureLogged, 1) == 0)
        {
            _log.Warning($"Reaching {address}:{port} does not work here, so the game counts as offline: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
