/*
 * Ignores load, show and destroy alike, so the calls may come in any order and any number of
 * times.
 */
namespace Project.Platform.Ads;

/// <summary>An interstitial that never loads.</summary>
public sealed class UnfilledInterstitial : IInterstitialAd
{
    public event EventHandler? OnAdLoaded { add { } remove { } }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

    /// <summary>
    /// Never raised, even after Show, so a caller must not wait for it to continue.
    /// </summary>
    public event EventHandler? OnAdClosed { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
    }

    public bool IsLoaded() => false;

    public void Show()
    {
    }

    public void Destroy()
    {
    }
}
