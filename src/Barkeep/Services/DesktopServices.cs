using Barkeep.Engine.Hosting;
using Barkeep.Services.Ads;
using Project.Feel;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>Installs the desktop's stand-ins for the phone SDKs and device services into the game.</summary>
public static class DesktopServices
{
    /// <summary>Environment variable that, set to 1, makes every ad load fail (the game then runs without ads).</summary>
    public const string FailAdsVariable = "BARKEEP_FAIL_ADS";

    /// <summary>
    /// Reads settings.json from the host's assets folder and puts the desktop services in place: TCP reachability probes to the
    /// configured address, house ads, local analytics, the social and app-platform stand-ins and the camera nudge
    /// in place of vibration (which the game holds still under "reduce motion"). Call once at start-up, on the main thread, before the scene starts.
    /// </summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);

        // Installed into this host's game, also when called from a worker.
        using var bound = host.BindToThisThread();
        var settings = AppSettings.Load(Path.Combine(host.AssetsFolder, AppSettings.FILE_NAME));
        PlatformServices.Settings = settings;
        PlatformServices.Ping = new DesktopPingService(host.Time, host.Logger, settings.PingPort, settings.PingTimeoutSeconds);
        PlatformServices.Ads = new HouseAdsSdk(host, new HouseAdsOptions { FailLoads = Environment.GetEnvironmentVariable(FailAdsVariable) == "1" });
        PlatformServices.Analytics = new DesktopAnalytics(host);
        PlatformServices.Social = new DesktopSocial(host);
        PlatformServices.AppPlatform = new DesktopAppPlatform(host, DesktopAppPlatformOptions.FromEnvironment());
        PlatformServices.Vibration = new OnScreenVibration(new DesktopVibration(host));
    }
}
