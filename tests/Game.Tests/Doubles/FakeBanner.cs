/*
 * Stands in for a banner view without loading or drawing anything: calls are recorded in
 * properties for the test to read, and the load events fire when the test calls FinishLoading or
 * FailLoading.
 */
using Project.Platform.Ads;

namespace Game.Tests.Doubles;

/// <summary>A banner driven by the test.</summary>
internal sealed class FakeBanner(string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public List<AdRequest> Requests { get; } = new();

    public int ShowCount { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>
    /// Raises no event, so the request stays pending until the test decides its outcome.
    /// </summary>
    public void LoadAd(AdRequest request) => Requests.Add(request);

    public void Show() => ShowCount++;

    public void Hide()
    {
    }

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Handlers run on the calling thread before this returns; without subscribers nothing happens.
    /// </summary>
    public void FinishLoading() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    public void FailLoading() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no fill"));
}
