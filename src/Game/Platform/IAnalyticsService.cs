namespace Project.Platform;

/// <summary>The analytics SDK.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the SDK and records the start of a session. Main thread.</summary>
    void Initialize();
}
