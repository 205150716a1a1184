namespace Project.Platform;

/// <summary>One echo request to one address, sent in the background and polled by the game.</summary>
/// <remarks>
/// The answer arrives on another thread; <see cref="IsDone"/> and <see cref="Time"/> are safe to read from the main
/// thread at any moment, and <see cref="Time"/> is final once <see cref="IsDone"/> is true.
/// </remarks>
public interface IPing
{
    /// <summary>True once the request has ended, answered or not.</summary>
    bool IsDone { get; }

    /// <summary>Round-trip time in milliseconds, or −1 while unanswered and when no answer came.</summary>
    int Time { get; }

    /// <summary>Frees the request; one still in flight is abandoned. Safe to call more than once.</summary>
    void Release();
}
