using System.Text.Json;
using Barkeep.Engine.Hosting;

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

    /// <summary>
    /// Reads the asset's text as the game loads it: every id present, nothing else. Throws a
    /// <see cref="JsonException"/> naming the field when the text does not fit.
    /// </summary>
    public static MobileAdsSettings FromJson(string json) =>
        JsonSerializer.Deserialize(json, ServicesJsonContext.Default.MobileAdsSettings)
        ?? throw new JsonException("The ads settings hold nothing.");

    /// <summary>Names of the ids that are blank.</summary>
    public List<string> BlankIds()
    {
        var blank = new List<string>();
        Add(blank, nameof(androidTestBannerId), androidTestBannerId);
        Add(blank, nameof(iOSTestBannerID), iOSTestBannerID);
        Add(blank, nameof(androidBannerID), androidBannerID);
        Add(blank, nameof(iOSBannerID), iOSBannerID);
        Add(blank, nameof(androidTestInterstitialId), androidTestInterstitialId);
        Add(blank, nameof(iOSTestInterstitialID), iOSTestInterstitialID);
        Add(blank, nameof(androidInterstitialID), androidInterstitialID);
        Add(blank, nameof(iOSInterstitialID), iOSInterstitialID);
        return blank;

        static void Add(List<string> list, string name, string? value)
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                list.Add(name);
            }
        }
    }

    // Read at the time of the call, not when the asset loaded.
    private static bool IsDevelopmentBuild() => ThreadHost.Current.App.IsDebugBuild;
}
