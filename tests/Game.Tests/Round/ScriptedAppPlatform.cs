using Project.Platform;

namespace Game.Tests.Round;

/// <summary>An app platform whose dependency check ends when and how the test says, on a thread of its own.</summary>
internal sealed class ScriptedAppPlatform : IAppPlatform
{
    private readonly TaskCompletionSource<DependencyCheckResult> mCheck = new();
    private readonly Lazy<AppInstance> mInstance = new(() => new AppInstance("Barkeep"));

    public int ChecksStarted { get; private set; }

    public AppInstance DefaultInstance => mInstance.Value;

    public bool InstanceMade => mInstance.IsValueCreated;

    public Task<DependencyCheckResult> CheckAndFixDependenciesAsync()
    {
        ChecksStarted++;
        return mCheck.Task;
    }

    /// <summary>Ends the check on a pool thread, as the real platform does; returns once the game has been told.</summary>
    public void Finish(DependencyCheckResult result) => Task.Run(() => mCheck.SetResult(result)).Wait();
}
