using Barkeep.Engine;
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
                    ReportFailure(task.Exception?.GetBaseException().Message ?? "canceled");
                    return;
                }

                var result = task.Result;
                if (!result.IsSuccess)
                {
                    ReportFailure(result.ToString());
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

    private void ReportFailure(string status)
    {
        var message = "Could not resolve all app platform dependencies: " + status;

        // The logger is not thread-safe; the error is handed to the main thread.
        var host = Host;
        if (host != null)
        {
            host.MainThread.Post(() => host.Logger.Error(message));
        }
        else
        {
            Log.Error(message);
        }
    }
}
