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
    public void Finish(DependencyCheckResult result) => OnPoolThread(() => mCheck.SetResult(result));

    /// <summary>Ends the check with an error of the SDK's own, on a pool thread.</summary>
    public void Fail(Exception error) => OnPoolThread(() => mCheck.SetException(error));

    private static void OnPoolThread(Action finish) => Task.Run(finish).Wait();
}
