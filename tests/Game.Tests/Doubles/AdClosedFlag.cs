using Corvane;

namespace Game.Tests.Doubles;

/// <summary>
/// The result screen's hand-over of a closed ad: the ad's done only raises an atomic flag, and the frame update on
/// the main thread consumes it.
/// </summary>
internal sealed class AdClosedFlag : Script
{
    private int mFlag;

    public int HandledOnMain { get; private set; }

    public int HandlerThread { get; private set; }

    public void Raise() => Interlocked.Exchange(ref mFlag, 1);

    protected override void OnUpdate()
    {
        if (Interlocked.Exchange(ref mFlag, 0) == 1)
        {
            HandledOnMain++;
            HandlerThread = Environment.CurrentManagedThreadId;
        }
    }
}
