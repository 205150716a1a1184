using Barkeep.Engine.Assets;
using Barkeep.Engine.Logging;
using Corvane;
using Project.Platform;
using Project.Platform.Ads;
using Project.Progress;
using Project.UI;

namespace Project.Services;

/// <summary>
/// Keeps a banner at the bottom of the screen and one interstitial loaded for the result screen. The ads are made
/// on the first positive connectivity check after the ad unit ids have loaded.
/// </summary>
/// <remarks>
/// The banner's loaded and the interstitial's closed handlers run inside the ads SDK's events, which may come from
/// another thread: they touch only this manager's fields and the SDK's objects, and the <c>done</c> given to
/// <see cref="ShowInterstitial"/> may be called on that thread too.
/// </remarks>
public class MobileAdsManager : MonoSingleton<MobileAdsManager>
{
    // The SDK the ads are made with, taken on the main thread: a closed interstitial makes the next one on the
    // SDK's thread, which no host is bound to.
    private IAdsSdk? ads;
    private IBannerView? bannerView;
    private IInterstitialAd? interstitialAd;
    private Action? interstitialClosed;
    private string? bannerID;
    private string? interstitialID;

    /// <summary>Loads the ad unit ids, then listens to the connectivity check for the rest of the app's life.</summary>
    public void Init()
    {
        AssetLoader.Register(ServicesJsonContext.Default.MobileAdsSettings);
        ResourceLoader.LoadAsync<MobileAdsSettings>(MobileAdsSettings.PATH, settings =>
        {
            if (settings == null)
            {
                // No ids: never subscribe, so no ad is ever made.
                return;
            }

            bannerID = settings.GetBannerID();
            interstitialID = settings.GetInterstitialID();
            InternetChecker.I.OnCheckFinished += I_OnCheckFinished;
        });
    }

    /// <summary>
    /// Shows the loaded interstitial and calls <paramref name="done"/> when the player closes it (possibly on another
    /// thread); with none loaded, calls <paramref name="done"/> at once.
    /// </summary>
    public void ShowInterstitial(Action? done)
    {
        interstitialClosed = done;
        var ad = interstitialAd;
        if (ad != null && ad.IsLoaded())
        {
            try
            {
                ad.Show();
                return;
            }
            catch (Exception ex)
            {
                // An ad that cannot be shown is no reason to hold the game: the caller goes on as if it had closed.
                Log.Warning($"The interstitial could not be shown: {ex.Message}");
            }
        }

        done?.Invoke();
    }

    public bool IsInterstitialLoaded()
    {
        var ad = interstitialAd;
        return ad != null && ad.IsLoaded();
    }

    protected override void Dispose()
    {
        bannerView?.Destroy();
        bannerView = null;
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    private void I_OnCheckFinished(bool result)
    {
        if (!result)
        {
            // Going offline leaves existing ads alone.
            return;
        }

        // No ad is asked for, let alone shown, before the player has accepted the privacy note; the first positive
        // check after that makes them.
        if (UIController.Exists && !UIController.I.IsPrivacyAccepted)
        {
            return;
        }

        ads ??= PlatformServices.Ads;
        if (interstitialAd == null)
        {
            CreateAndLoadInterstitial();
        }

        if (bannerView == null)
        {
            CreateAndLoadBanner();
        }
    }

    private void CreateAndLoadInterstitial()
    {
        var ad = ads!.CreateInterstitial(interstitialID!);
        interstitialAd = ad;
        ad.OnAdClosed += OnInterstitialClosed;
        ad.LoadAd(new AdRequestBuilder().Build());
    }

    private void CreateAndLoadBanner()
    {
        var size = ads!.GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        var banner = ads.CreateBannerView(bannerID!, size, AdPosition.Bottom);
        bannerView = banner;
        banner.OnAdLoaded += OnBannerLoaded;
        banner.LoadAd(new AdRequestBuilder().Build());
    }

    private void OnInterstitialClosed(object? sender, EventArgs args)
    {
        var closed = sender as IInterstitialAd ?? interstitialAd;
        if (closed != null)
        {
            closed.OnAdClosed -= OnInterstitialClosed;
        }

        interstitialClosed?.Invoke();
        closed?.Destroy();
        CreateAndLoadInterstitial();
    }

    private void OnBannerLoaded(object? sender, EventArgs args)
    {
        var banner = sender as IBannerView ?? bannerView;
        if (banner == null)
        {
            return;
        }

        banner.OnAdLoaded -= OnBannerLoaded;
        banner.Show();
    }
}
