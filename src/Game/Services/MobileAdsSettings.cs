using Barkeep.Engine;

namespace Project.Services;

/// <summary>The ad unit ids, a data asset at "MobileAdsSettings".</summary>
/// <remarks>This build runs the Android ids; the iOS ones are kept in the asset but not read.</remarks>
public sealed class MobileAdsSettings
{
    public const string PATH = "MobileAdsSettings";

    public required string androidTestBannerId;
    public required string iOSTestBannerID;
    public required string androidBannerID;
    public required string iOSBannerID;
    public required string androidTestInterstitialId;
    public required string iOSTestInterstitialID;
    public required string androidInterstitialID;
    public required string iOSInterstitialID;

    /// <summary>The test banner unit in a development build, the real one in a release build.</summary>
    public string GetBannerID() => IsDevelopmentBuild() ? androidTestBannerId : androidBannerID;

    /// <summary>The test interstitial unit in a development build, the real one in a release build.</summary>
    public string GetInterstitialID() => IsDevelopmentBuild() ? androidTestInterstitialId : androidInterstitialID;

    // Read at the time of the call, not when the asset loaded.
    private static bool IsDevelopmentBuild() => EngineHost.Current?.App.IsDebugBuild ?? false;
}
