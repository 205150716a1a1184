using Barkeep.Engine.Hosting;
using Project.Platform.Ads;

namespace Project.Platform;

/// <summary>
/// The SDKs and device services the game calls. The executable installs the desktop stand-ins at start-up;
/// tests install doubles. Each defaults to a harmless do-nothing form.
/// </summary>
/// <remarks>
/// Each host has its own set, reached through the host bound to the calling thread: a new host (a test, a second
/// game in the process) starts with the defaults.
/// </remarks>
public static class PlatformServices
{
    public static IVibrationService Vibration
    {
        get => Own.Vibration;
        set => Own.Vibration = value;
    }

    /// <summary>Sound; by default silent.</summary>
    public static IAudio Audio
    {
        get => Own.Audio;
        set => Own.Audio = value;
    }

    /// <summary>Settings from settings.json; the shipped defaults until the executable loads the file.</summary>
    public static AppSettings Settings
    {
        get => Own.Settings;
        set => Own.Settings = value;
    }

    /// <summary>Pings for the connectivity check; by default nothing answers (offline).</summary>
    public static IPingService Ping
    {
        get => Own.Ping;
        set => Own.Ping = value;
    }

    /// <summary>The ads SDK; by default no ad ever loads.</summary>
    public static IAdsSdk Ads
    {
        get => Own.Ads;
        set => Own.Ads = value;
    }

    public static IAnalyticsService Analytics
    {
        get => Own.Analytics;
        set => Own.Analytics = value;
    }

    public static ISocialService Social
    {
        get => Own.Social;
        set => Own.Social = value;
    }

    /// <summary>The app-platform SDK; by default its dependency check succeeds at once.</summary>
    public static IAppPlatform AppPlatform
    {
        get => Own.AppPlatform;
        set => Own.AppPlatform = value;
    }

    private static Installed Own => HostLocal<Installed>.Current;

    private sealed class Installed
    {
        public IVibrationService Vibration = new NoVibration();
        public IAudio Audio = new NoAudio();
        public AppSettings Settings = AppSettings.Default;
        public IPingService Ping = new NoNetworkPingService();
        public IAdsSdk Ads = new NoAdsSdk();
        public IAnalyticsService Analytics = new NoAnalytics();
        public ISocialService Social = new NoSocial();
        public IAppPlatform AppPlatform = new ReadyAppPlatform();
    }
}
