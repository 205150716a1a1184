using Project.Platform.Ads;

namespace Game.Tests.Doubles;

/// <summary>An interstitial driven by the test.</summary>
internal sealed class FakeInterstitial(string adUnitId) : IInterstitialAd
{
    private volatile bool _loaded;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; } = adUnitId;

    public List<AdRequest> Requests { get; } = new();

    public int ShowCount { get; private set; }

    public bool Destroyed { get; private set; }

    public int ClosedHandlers => OnAdClosed?.GetInvocationList().Length ?? 0;

    public void LoadAd(AdRequest request) => Requests.Add(request);

    public bool IsLoaded() => _loaded;

    /// <summary>Makes <see cref="Show"/> throw, the way an SDK that cannot show its ad may.</summary>
    public bool ThrowOnShow { get; set; }

    public void Show()
    {
        if (ThrowOnShow)
        {
            throw new InvalidOperationException("the ad cannot be shown now");
        }

        ShowCount++;
        _loaded = false;
    }

    public void Destroy() => Destroyed = true;

    public void FinishLoading()
    {
        _loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    public void FailLoading() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no fill"));

    /// <summary>The player closes the shown ad; the event comes on the calling thread.</summary>
    public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
