namespace Project.Platform;

/// <summary>The app-platform SDK: checks that what the game depends on is in place, then provides the app object.</summary>
public interface IAppPlatform
{
    /// <summary>Starts the dependency check; the task completes when it is done.</summary>
    /// <remarks>The task may complete, and its continuations run, on a thread other than the main thread.</remarks>
    Task<DependencyCheckResult> CheckAndFixDependenciesAsync();

    /// <summary>The default app object, made on first read. Safe from any thread.</summary>
    AppInstance DefaultInstance { get; }
}
