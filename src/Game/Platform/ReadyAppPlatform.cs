namespace Project.Platform;

/// <summary>An app platform with nothing to check: the check succeeds at once.</summary>
public sealed class ReadyAppPlatform : IAppPlatform
{
    private readonly Lazy<AppInstance> mInstance = new(() => new AppInstance("Barkeep"));

    public AppInstance DefaultInstance => mInstance.Value;

    public Task<DependencyCheckResult> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyCheckResult.Success);
}
