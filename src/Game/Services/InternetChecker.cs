using System.Collections;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;
using Corvane;
using Project.Platform;

namespace Project.Services;

/// <summary>
/// Tells the game whether the device is online: pings one address every <see cref="checkInterval"/> seconds and
/// raises <see cref="OnCheckFinished"/> with true when an answer came within <see cref="timeout"/> seconds, false
/// when that time ran out.
/// </summary>
/// <remarks>
/// A ping cut short by the next pass of the loop or by a restart reports nothing. Results are raised on the main
/// thread; the ping itself works in the background and is only polled, one frame at a time.
/// </remarks>
public class InternetChecker : SingleScript<InternetChecker>
{
    public string pingAddress = string.Empty;
    public float checkInterval;
    public float timeout;

    private Routine? pingRoutine;
    private Routine? continousCheckRoutine;

    // The ping of the routine in flight, so that a ping dropped by a restart is freed at once.
    private IPing? mPingInFlight;

    public event Action<bool>? OnCheckFinished;

    public float Timeout => timeout;

    /// <summary>(Re)starts the loop; its first ping is sent before this returns.</summary>
    public void StartContinuousCheck()
    {
        if (continousCheckRoutine != null && continousCheckRoutine.IsRunning)
        {
            StopRoutine(continousCheckRoutine);
        }

        continousCheckRoutine = null;
        StopPing();
        continousCheckRoutine = StartRoutine(ContinousCheckProcess());
    }

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }

    protected override void OnDisable()
    {
        // Deactivating or destroying the object stops both routines, and the ping in flight goes with them;
        // disabling the behaviour alone leaves the routines running.
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            DropPing();
        }
    }

    private IEnumerator ContinousCheckProcess()
    {
        // One wait object for the whole loop: yielding it again waits again.
        var interval = Wait.Seconds(checkInterval);
        while (true)
        {
            StopPing();
            pingRoutine = StartRoutine(PingProcess());
            yield return interval;
        }
    }

    private IEnumerator PingProcess()
    {
        var ping = PlatformServices.Ping.Create(pingAddress);
        mPingInFlight = ping;
        var startTime = Time.GameTimeAsDouble;
        while (true)
        {
            var elapsed = Time.GameTimeAsDouble - startTime;
            if (elapsed > timeout)
            {
                // Dropped without waiting for the answer.
                Forget(ping);
                ping.Release();
                OnCheckFinished?.Invoke(false);
                yield break;
            }

            if (ping.IsDone && ping.Time != -1)
            {
                break;
            }

            yield return null;
        }

        Forget(ping);
        OnCheckFinished?.Invoke(true);
        ping.Release();
    }

    private void StopPing()
    {
        if (pingRoutine != null && pingRoutine.IsRunning)
        {
            StopRoutine(pingRoutine);
        }

        pingRoutine = null;
        DropPing();
    }

    private void DropPing()
    {
        var ping = mPingInFlight;
        mPingInFlight = null;
        ping?.Release();
    }

    private void Forget(IPing ping)
    {
        if (mPingInFlight == ping)
        {
            mPingInFlight = null;
        }
    }
}
