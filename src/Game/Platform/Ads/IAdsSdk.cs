namespace Project.Platform.Ads;

/// <summary>The ads SDK: makes banner views and interstitials for ad unit ids.</summary>
/// <remarks>
/// Every operation of the SDK and of the ads it makes may be called from any thread, since the game calls some of
/// them from inside ad events. Ad events may be raised on a thread other than the main thread.
/// </remarks>
public interface IAdsSdk
{
    /// <summary>A new interstitial for <paramref name="adUnitId"/>, not loaded yet.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>A new banner view for <paramref name="adUnitId"/> of <paramref name="size"/> at <paramref name="position"/>, hidden until it is shown.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>
    /// The anchored adaptive banner size for portrait orientation at <paramref name="width"/> screen pixels
    /// (<see cref="AdSize.FullWidth"/> for the whole width of the screen).
    /// </summary>
    AdSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width);
}
