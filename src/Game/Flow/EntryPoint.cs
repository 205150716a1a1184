using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;
using Project.Platform;
using Project.Services;
using Project.UI;

namespace Project.Flow;

/// <summary>
/// Starts the game once the app platform has confirmed its dependencies: the SDKs, the connectivity checks, the
/// ads, the phase loop and the main screen come up in one frame, in that order, and then this behaviour switches
/// itself off.
/// </summary>
public class EntryPoint : Behaviour
{
    // Written once, possibly from the platform's thread; read by the main thread each frame.
    private volatile bool inited;

    /// <summary>True once the dependency check has succeeded.</summary>
    public bool IsInited => inited;

    protected override void OnStart()
    {
        var platform = PlatformServices.AppPlatform;
        platform.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                if (task.IsFaulted || task.IsCanceled)
                {
                    ReportFailure(DependencyStatus.UnavailableOther, task.Exception?.GetBaseException().Message ?? "canceled", []);
                    return;
                }

                var result = task.Result;
                if (!result.IsSuccess)
                {
                    ReportFailure(result.Status, result.ToString(), result.Problems);
                    return;
                }

                _ = platform.DefaultInstance;
                inited = true;
            },
            CancellationToken.None,
            // A check that has already finished is read at once, so the game starts on its first frame every time
            // rather than on whichever frame a pool thread happens to get to it.
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    protected override void OnUpdate()
    {
        if (!inited)
        {
            return;
        }

        PlatformServices.Social.Initialize();
        PlatformServices.Analytics.Initialize();
        InternetChecker.I.StartContinuousCheck();
        MobileAdsManager.I.Init();
        PhaseController.I.StartLoop();
        UIController.I.ShowPanel(UIController.UIPanelType.Main);
        Enabled = false;
    }

    /// <summary>What the player is told to do about a failed check.</summary>
    public static string AdviceFor(DependencyStatus status) => status switch
    {
        DependencyStatus.UnavailableMissing => ADVICE_MISSING,
        DependencyStatus.UnavailableInvalid => ADVICE_DAMAGED,
        _ => ADVICE_UNCHECKED,
    };

    // Keys of the advice in the player's texts.
    private static readonly string ADVICE_MISSING = "failure.missing";
    private static readonly string ADVICE_DAMAGED = "failure.damaged";
    private static readonly string ADVICE_UNCHECKED = "failure.unchecked";

    private void ReportFailure(DependencyStatus status, string detail, IReadOnlyList<string> problems)
    {
        var message = "Could not resolve all app platform dependencies: " + detail;

        // The logger and the UI are not thread-safe; the failure is handed to the main thread.
        var host = Host;
        if (host == null)
        {
            Log.Error(message);
            return;
        }

        host.MainThread.Post(() =>
        {
            host.Logger.Error(message);
            if (UIController.Exists)
            {
                var lines = problems.Count > 0 ? problems : [detail];
                UIController.I.ShowFailure(AdviceFor(status), lines, host.AssetsFolder);
            }
        });
    }
}
