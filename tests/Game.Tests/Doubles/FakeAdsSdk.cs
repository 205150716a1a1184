using Project.Platform.Ads;

namespace Game.Tests.Doubles;

/// <summary>An ads SDK whose ads load, fail and close when the test says so; it keeps every ad it made.</summary>
internal sealed class FakeAdsSdk : IAdsSdk
{
    public List<FakeInterstitial> Interstitials { get; } = new();

    public List<FakeBanner> Banners { get; } = new();

    public List<int> AdaptiveWidthsAsked { get; } = new();

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(adUnitId);
        lock (Interstitials)
        {
            Interstitials.Add(ad);
        }

        return ad;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBanner(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public AdSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        AdaptiveWidthsAsked.Add(width);
        return new AdSize(width, 60, true);
    }
}
