using Barkeep.Engine.Hosting;
using Project.Platform.Ads;

namespace Barkeep.Services.Ads;

/// <summary>
/// The desktop's ads SDK: local house ads about the game, drawn with the engine's UI. Loading takes a moment on a
/// worker thread and can be made to fail; loaded, failed and closed events are raised on worker threads, as a
/// real SDK raises them, while everything on screen is changed on the main thread.
/// </summary>
internal sealed class HouseAdsSdk(EngineHost host, HouseAdsOptions options) : IAdsSdk
{
    public EngineHost Host { get; } = host;

    public HouseAdsOptions Options { get; } = options;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        new HouseBanner(this, adUnitId, size, position);

    public AdSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var screen = Host.Screen;
        var w = width == AdSize.FullWidth || width <= 0 ? screen.Width : Math.Min(width, screen.Width);

        // Anchored adaptive banners are a little taller on wider screens, within a phone banner's usual range.
        var dpi = MathF.Max(1f, screen.DpiScale);
        var h = (int)MathF.Round(Math.Clamp(w / dpi * 0.15f, 50f, 90f) * dpi);
        return new AdSize(w, h, true);
    }

    /// <summary>Runs <paramref name="load"/> after the load delay on a worker thread; never blocks the caller.</summary>
    internal void LoadLater(Action<bool> load)
    {
        var delay = Options.LoadDelay;
        var fails = Options.FailLoads;
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            load(!fails);
        });
    }

    /// <summary>Raises an ad event on a worker thread, never inside the caller.</summary>
    internal static void RaiseOnWorker(Action raise) => _ = Task.Run(raise);
}
