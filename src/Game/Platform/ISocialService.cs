namespace Project.Platform;

/// <summary>The social SDK.</summary>
public interface ISocialService
{
    /// <summary>Starts the SDK; the game passes no callbacks. Main thread.</summary>
    void Initialize();
}
