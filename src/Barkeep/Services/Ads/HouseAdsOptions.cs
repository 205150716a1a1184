namespace Barkeep.Services.Ads;

/// <summary>How the house ads behave: how long loading takes, whether it fails, when the close button appears.</summary>
internal sealed record HouseAdsOptions
{
    /// <summary>Time an ad takes to load, on a worker thread.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromMilliseconds(800);

    /// <summary>When set, every load fails (for trying the game without ads).</summary>
    public bool FailLoads { get; init; }

    /// <summary>Seconds of game time before the interstitial's close button appears.</summary>
    public float CloseButtonDelay { get; init; } = 2f;

    /// <summary>How often a shown banner loads a new card, as a real banner refreshes; a pause stops this clock.</summary>
    public TimeSpan BannerRefresh { get; init; } = TimeSpan.FromSeconds(30);
}
