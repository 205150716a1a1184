using Barkeep.Engine.SceneGraph;
using Project.Platform.Ads;

namespace Barkeep.Services.Ads;

/// <summary>A house-ad banner strip; it refreshes its card now and then, raising the loaded event each time.</summary>
internal sealed class HouseBanner(HouseAdsSdk sdk, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    // Raised by every filled load; the card itself is made on the main thread from the player's own state.
    private int _filled;
    private volatile bool _visible;
    private volatile bool _destroyed;
    private int _loading;
    private SceneObject? _view;
    private int _viewFilled;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; } = adUnitId;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed || Interlocked.Exchange(ref _loading, 1) == 1)
        {
            return;
        }

        sdk.LoadLater(Loaded);
    }

    public void Show()
    {
        _visible = true;
        sdk.Host.MainThread.Post(Refresh);
    }

    public void Hide()
    {
        _visible = false;
        sdk.Host.MainThread.Post(Refresh);
    }

    public void Destroy()
    {
        _destroyed = true;
        _visible = false;
        sdk.Host.MainThread.Post(Refresh);
    }

    private void Loaded(bool filled)
    {
        Volatile.Write(ref _loading, 0);
        if (_destroyed)
        {
            return;
        }

        if (!filled)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No house ad to fill the banner."));
            return;
        }

        Interlocked.Increment(ref _filled);
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
        sdk.Host.MainThread.Post(Refresh);
        _ = RefreshLater();
    }

    // The refresh counts only time the game is running: a paused round keeps the card the player left.
    private async Task RefreshLater()
    {
        var step = TimeSpan.FromMilliseconds(Math.Clamp(sdk.Options.BannerRefresh.TotalMilliseconds / 4, 1, 250));
        var left = sdk.Options.BannerRefresh;
        while (left > TimeSpan.Zero && !_destroyed)
        {
            await Task.Delay(step).ConfigureAwait(false);
            if (!sdk.Host.Time.Paused)
            {
                left -= step;
            }
        }

        LoadAd(new AdRequestBuilder().Build());
    }

    // Main thread: brings the strip on screen in line with the banner's state.
    private void Refresh()
    {
        var filled = Volatile.Read(ref _filled);
        var wanted = _visible && !_destroyed && filled > 0;
        if (_view != null && (!wanted || !_view.IsAlive() || _viewFilled != filled))
        {
            SceneObject.Destroy(_view);
            _view = null;
        }

        if (wanted && _view == null)
        {
            _view = HouseAdViews.BuildBanner(sdk.Host, HouseAdCatalog.Pick(sdk.Host), size, position, sdk.Host.App.IsDebugBuild);
            _viewFilled = filled;
        }
    }
}
