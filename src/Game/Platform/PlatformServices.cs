using Project.Platform.Ads;

namespace Project.Platform;

/// <summary>
/// The SDKs and device services the game calls. The executable installs the desktop stand-ins at start-up;
/// tests install doubles. Each defaults to a harmless do-nothing form.
/// </summary>
public static class PlatformServices
{
    public static IVibrationService Vibration { get; set; } = new NoVibration();

    /// <summary>Sound; by default silent.</summary>
    public static IAudio Audio { get; set; } = new NoAudio();

    /// <summary>Settings from settings.json; the shipped defaults until the executable loads the file.</summary>
    public static AppSettings Settings { get; set; } = AppSettings.Default;

    /// <summary>Pings for the connectivity check; by default nothing answers (offline).</summary>
    public static IPingService Ping { get; set; } = new NoNetworkPingService();

    /// <summary>The ads SDK; by default no ad ever loads.</summary>
    public static IAdsSdk Ads { get; set; } = new NoAdsSdk();

    public static IAnalyticsService Analytics { get; set; } = new NoAnalytics();

    public static ISocialService Social { get; set; } = new NoSocial();

    /// <summary>The app-platform SDK; by default its dependency check succeeds at once.</summary>
    public static IAppPlatform AppPlatform { get; set; } = new ReadyAppPlatform();

    /// <summary>Puts every service back to its default form (for tests).</summary>
    public static void Reset()
    {
        Vibration = new NoVibration();
        Audio = new NoAudio();
        Settings = AppSettings.Default;
        Ping = new NoNetworkPingService();
        Ads = new NoAdsSdk();
        Analytics = new NoAnalytics();
        Social = new NoSocial();
        AppPlatform = new ReadyAppPlatform();
    }
}
