using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Project.Platform.Ads;
using Project.Progress;

namespace Barkeep.Services.Ads;

/// <summary>A full-screen house ad with a close button that appears after a short delay.</summary>
internal sealed class HouseInterstitial(HouseAdsSdk sdk, string adUnitId) : IInterstitialAd
{
    private volatile bool _loaded;
    private volatile bool _destroyed;
    private int _loading;
    private SceneObject? _view;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; } = adUnitId;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed || _loaded || Interlocked.Exchange(ref _loading, 1) == 1)
        {
            return;
        }

        sdk.LoadLater(filled =>
        {
            Volatile.Write(ref _loading, 0);
            if (_destroyed)
            {
                return;
            }

            if (!filled)
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No house ad to fill the interstitial."));
                return;
            }

            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Loaded and wanted: with the player's "cards between rounds" off no card counts as loaded, so none shows.</summary>
    public bool IsLoaded() => _loaded && !_destroyed && Wanted();

    private bool Wanted() => ThreadHost.Current != sdk.Host || FeelSettings.CardsBetweenRounds;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        // An ad is shown once.
        _loaded = false;
        sdk.Host.MainThread.Post(() =>
        {
            if (!_destroyed && _view == null)
            {
                _view = HouseAdViews.BuildInterstitial(sdk.Host, HouseAdCatalog.Pick(sdk.Host), sdk.Host.App.IsDebugBuild, sdk.Options.CloseButtonDelay, CloseFromView);
            }
        });
    }

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        sdk.Host.MainThread.Post(RemoveView);
    }

    // Main thread, from the close button: the ad leaves the screen and the SDK thread tells the game.
    private void CloseFromView()
    {
        RemoveView();
        if (!_destroyed)
        {
            HouseAdsSdk.RaiseOnWorker(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        }
    }

    private void RemoveView()
    {
        SceneObject.Destroy(_view);
        _view = null;
    }
}
