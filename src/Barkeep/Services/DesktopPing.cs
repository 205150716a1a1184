using System.Net.NetworkInformation;
using System.Net.Sockets;
using Barkeep.Engine;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>One ICMP echo sent in the background; the game polls <see cref="IsDone"/> and <see cref="Time"/>.</summary>
/// <remarks>
/// Without the right to open raw sockets .NET runs the system's <c>ping</c> program instead; when neither works the
/// ping simply ends unanswered, which the game reads as "not online". The socket is freed once the echo has ended
/// and the game has let go of it, whichever comes last.
/// <para>An echo to the loopback address can be answered inside the send call itself. The answer is only shown
/// from the frame after the one the ping was made in, as a phone's ping reports between frames, so the connectivity
/// check never reports inside the call that starts it and listeners that subscribe right after hear the result.</para>
/// </remarks>
internal sealed class DesktopPing : IPing
{
    private static int _failureLogged;

    private readonly Ping _ping = new();
    private readonly Engine.Time _clock;
    private readonly long _madeInFrame;
    private volatile bool _done;
    private volatile int _time = -1;
    private int _released;
    private int _ends;

    public DesktopPing(Engine.Time clock, string address, int timeoutMilliseconds)
    {
        _clock = clock;
        _madeInFrame = clock.FrameCount;
        Task<PingReply> sending;
        try
        {
            sending = _ping.SendPingAsync(address, timeoutMilliseconds);
        }
        catch (Exception ex) when (ex is PingException or InvalidOperationException or ArgumentException or SocketException or NotSupportedException)
        {
            LogFailureOnce(address, ex);
            End(-1);
            return;
        }

        sending.ContinueWith(t => Finish(address, t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public bool IsDone => _done && _clock.FrameCount > _madeInFrame;

    public int Time => IsDone ? _time : -1;

    public void Release()
    {
        if (Interlocked.Exchange(ref _released, 1) == 0)
        {
            LetGo();
        }
    }

    private void Finish(string address, Task<PingReply> sending)
    {
        if (!sending.IsCompletedSuccessfully)
        {
            LogFailureOnce(address, sending.Exception?.GetBaseException());
            End(-1);
            return;
        }

        var reply = sending.Result;
        End(reply.Status == IPStatus.Success ? (int)Math.Clamp(reply.RoundtripTime, 0L, int.MaxValue) : -1);
    }

    private void End(int milliseconds)
    {
        _time = milliseconds;
        _done = true;
        LetGo();
    }

    // Called once by the end of the echo and once by the release; the second frees the socket.
    private void LetGo()
    {
        if (Interlocked.Increment(ref _ends) == 2)
        {
            _ping.Dispose();
        }
    }

    private static void LogFailureOnce(string address, Exception? ex)
    {
        if (Interlocked.Exchange(ref _failureLogged, 1) == 0)
        {
            Log.Error($"Pinging {address} does not work here, so the game counts as offline: {ex?.GetType().Name}: {ex?.Message}");
        }
    }
}
