/*
 * Ignores every banner call and keeps no state, so callers need no special case when there are no
 * ads.
 */
namespace Project.Platform.Ads;

/// <summary>A banner that never loads.</summary>
public sealed class UnfilledBanner : IBannerView
{
    /// <summary>
    /// Handlers are dropped, not stored, so this object never keeps a subscriber alive.
    /// </summary>
    public event EventHandler? OnAdLoaded { add { } remove { } }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy()
    {
    }
}
