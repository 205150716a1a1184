using Project.Platform.Ads;

namespace Game.Tests.Doubles;

/// <summary>Passes everything to a real ads SDK and notes the interstitials made and the threads their closes came on.</summary>
internal sealed class WatchingAdsSdk(IAdsSdk inner) : IAdsSdk
{
    private int _interstitialsMade;
    private int _closedThread;

    public int InterstitialsMade => Volatile.Read(ref _interstitialsMade);

    /// <summary>Managed thread id of the last closed event; 0 before any.</summary>
    public int ClosedThread => Volatile.Read(ref _closedThread);

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = inner.CreateInterstitial(adUnitId);
        ad.OnAdClosed += (_, _) => Volatile.Write(ref _closedThread, Environment.CurrentManagedThreadId);
        Interlocked.Increment(ref _interstitialsMade);
        return ad;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        inner.CreateBannerView(adUnitId, size, position);

    public AdSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        inner.GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(width);
}
