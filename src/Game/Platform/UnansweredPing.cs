namespace Project.Platform;

/// <summary>A ping that has ended without an answer.</summary>
public sealed class UnansweredPing : IPing
{
    public static UnansweredPing Instance { get; } = new();

    public bool IsDone => true;

    public int Time => -1;

    public void Release()
    {
    }
}
