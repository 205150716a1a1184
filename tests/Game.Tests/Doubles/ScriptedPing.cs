using Project.Platform;

namespace Game.Tests.Doubles;

/// <summary>A ping whose answer the test gives by hand.</summary>
internal sealed class ScriptedPing(string address) : IPing
{
    private volatile bool _done;
    private volatile int _time = -1;

    public string Address { get; } = address;

    public bool IsDone => _done;

    public int Time => _time;

    public bool Released { get; private set; }

    public void Answer(int milliseconds)
    {
        _time = milliseconds;
        _done = true;
    }

    /// <summary>Ends the ping without an answer, the way an unreachable network fails fast.</summary>
    public void Fail() => _done = true;

    public void Release() => Released = true;
}
