namespace Project.Platform.Ads;

/// <summary>An ads SDK with nothing to show: its ads never load.</summary>
public sealed class NoAdsSdk : IAdsSdk
{
    public IInterstitialAd CreateInterstitial(string adUnitId) => new UnfilledInterstitial();

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new UnfilledBanner();

    public AdSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width) => new(width, 0, true);
}
