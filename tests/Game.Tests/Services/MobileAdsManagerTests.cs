/*
 * Tests when the ads manager creates, shows, replaces and destroys its ads, with a fake SDK whose
 * loads and closes happen only when a test calls for them. Start writes the ad unit ids to a
 * temporary assets folder, builds the host on it, installs the fakes, then initialises the manager
 * and starts the connectivity check. The manager needs both the ids and an online result, so most
 * tests run one more check before they touch an ad. From there they drive the fake interstitial
 * through loading, showing and closing, and compare the callbacks and the ads made.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;
using Game.Tests.Doubles;
using Project.Platform;
using Project.Services;

namespace Game.Tests.Services;

public sealed class MobileAdsManagerTests : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private ThreadHost.Scope _bound;

    /// <summary>
    /// Sixteen of these frames make exactly one second, so a check falls due on a known frame.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Each test has its own folder, so one that leaves out the ids file cannot pick up another's.
    /// </summary>
    private readonly string _assets = Directory.CreateTempSubdirectory("barkeep-ads-").FullName;
    /// <summary>
    /// Pings are answered as they are made, so each check is online unless a test sets this to
    /// null.
    /// </summary>
    private readonly ScriptedPingService _pings = new() { AnswerAtOnce = 8 };
    private readonly FakeAdsSdk _ads = new();
    private EngineHost _host = null!;
    private InternetChecker _checker = null!;

    public MobileAdsManagerTests()
    {
        // The folder is made even when no ids are written, so that case lacks only the file
        // itself.
        Directory.CreateDirectory(Path.Combine(_assets, "Resources"));
    }

    public void Dispose()
    {
        // The host is disposed before the folder it reads its assets from is deleted.
        _host?.Dispose();
        _bound.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private MobileAdsManager Manager => MobileAdsManager.I;

    /// <summary>
    /// This is the newest interstitial, so after a close it already names the replacement. A test
    /// that still needs the old one must keep it in a local, and reading this before any was made
    /// throws.
    /// </summary>
    private FakeInterstitial Interstitial => _ads.Interstitials[^1];

    private void Start(bool debugBuild = false, bool withSettings = true)
    {
        if (withSettings)
        {
            // All eight ids differ, so an assertion on one shows both the build kind and the
            // platform that were picked. The tests expect the Android ones.
            File.WriteAllText(Path.Combine(_assets, "Resources", "MobileAdsSettings.json"), """
                {
                  "androidTestBannerId": "test-banner", "iOSTestBannerID": "ios-test-banner",
                  "androidBannerID": "banner", "iOSBannerID": "ios-banner",
                  "androidTestInterstitialId": "test-inter", "iOSTestInterstitialID": "ios-test-inter",
                  "androidInterstitialID": "inter", "iOSInterstitialID": "ios-inter"
                }
                """);
        }

        _host = new EngineHost(new EngineHostOptions { Seed = 1, AssetsFolder = _assets, IsDebugBuild = debugBuild });

        _bound = _host.BindToThisThread();
        // Keeps the parsing off a worker thread, so the frame on which the ids arrive does not
        // depend on thread timing.
        _host.Assets.ParseOnWorker = false;
        PlatformServices.Ping = _pings;
        PlatformServices.Ads = _ads;
        var scene = new Barkeep.Engine.SceneGraph.Scene("Ads");
        _checker = scene.CreateObject("InternetChecker").AddComponent<InternetChecker>();
        _checker.pingAddress = "127.0.0.1";
        _checker.checkInterval = 1f;
        _checker.timeout = 0.5f;
        _host.LoadScene(scene);
        _host.Step(Frame);

        // The ids are asked for first, so the first (immediate) ping result comes while they are still loading.
        Manager.Init();
        _checker.StartContinuousCheck();
    }

    private void Frames(int n) => _host.RunFrames(n, Frame);

    /// <summary>
    /// Sixteen frames of 1/16 s equal the checker's interval of one second, so the next ping goes
    /// out within this call.
    /// </summary>
    private void NextCheck() => Frames(16);

    [Fact]
    public void The_first_online_result_after_the_ids_arrive_creates_one_banner_and_one_interstitial()
    {
        Start();

        // The first ping answered before the ids were read: nothing is made for it.
        Frames(3);
        Assert.Empty(_ads.Interstitials);
        Assert.Empty(_ads.Banners);

        // With the three frames above this makes 16, which brings the second ping; its online
        // result is the first to find the ids ready.
        Frames(13);
        var inter = Assert.Single(_ads.Interstitials);
        var banner = Assert.Single(_ads.Banners);
        Assert.Equal("inter", inter.AdUnitId);
        Assert.Equal(1, inter.ClosedHandlers);
        Assert.Empty(Assert.Single(inter.Requests).Keywords);
        Assert.Equal("banner", banner.AdUnitId);
        Assert.Equal(Project.Platform.Ads.AdPosition.Bottom, banner.Position);
        Assert.Equal(new[] { Project.Platform.Ads.AdSize.FullWidth }, _ads.AdaptiveWidthsAsked);
        Assert.Empty(Assert.Single(banner.Requests).Keywords);

        // The banner shows itself on its first load only.
        Assert.Equal(0, banner.ShowCount);
        // The second load stands for a later refresh of the same banner, which must not show it
        // again.
        banner.FinishLoading();
        banner.FinishLoading();
        Assert.Equal(1, banner.ShowCount);

        // Two more online results must not make a second pair of ads.
        NextCheck();
        NextCheck();
        Assert.Single(_ads.Interstitials);
        Assert.Single(_ads.Banners);
    }

    [Fact]
    public void Offline_results_create_nothing_and_going_offline_later_leaves_the_ads_alone()
    {
        // Pings now stay unanswered, and the checker reports each as offline once its 0.5 s
        // timeout has passed.
        _pings.AnswerAtOnce = null;
        Start();
        for (var i = 0; i < 3; i++)
        {
            NextCheck();
        }

        Assert.Empty(_ads.Interstitials);
        Assert.Empty(_ads.Banners);

        // After 48 frames the fourth ping has just gone out, so this answer is well inside its
        // deadline and counts as online.
        _pings.Last.Answer(20);
        Frames(1);
        Assert.Single(_ads.Interstitials);
        // These pings go unanswered again, so an offline result arrives while the ads exist.
        NextCheck();
        NextCheck();

        Assert.False(Interstitial.Destroyed);
        Assert.False(_ads.Banners[0].Destroyed);
    }

    [Fact]
    public void An_interstitial_is_shown_only_when_loaded_and_is_replaced_after_it_closes()
    {
        Start();
        var calls = 0;

        // Before anything exists and while the first one loads, the caller is answered at once.
        Manager.ShowInterstitial(() => calls++);
        Assert.Equal(1, calls);
        NextCheck();
        var first = Interstitial;
        Assert.False(Manager.IsInterstitialLoaded());
        Manager.ShowInterstitial(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(0, first.ShowCount);

        first.FinishLoading();
        Assert.True(Manager.IsInterstitialLoaded());
        Manager.ShowInterstitial(() => calls++);
        Assert.Equal(1, first.ShowCount);
        // The count stays at 2 because an ad that really shows holds its callback back until it
        // closes.
        Assert.Equal(2, calls);

        // The close handler does all its work within this call: it runs the callback, destroys the
        // old ad and requests the next, so no frame is stepped before the checks.
        first.Close();
        Assert.Equal(3, calls);
        Assert.True(first.Destroyed);
        // The manager has let go of the closed ad's event, so a repeated close could not reach it.
        Assert.Equal(0, first.ClosedHandlers);
        var second = Interstitial;
        Assert.NotSame(first, second);
        Assert.Equal("inter", second.AdUnitId);
        Assert.Single(second.Requests);
        Assert.False(Manager.IsInterstitialLoaded());

        second.FinishLoading();
        Assert.True(Manager.IsInterstitialLoaded());
    }

    [Fact]
    public void The_close_calls_only_the_done_of_the_last_request()
    {
        Start();
        NextCheck();
        Interstitial.FinishLoading();
        var calls = new List<string>();

        Manager.ShowInterstitial(() => calls.Add("first"));

        // Asked again while the ad is on screen: nothing is loaded, so the new done runs now, and the close runs it too.
        Manager.ShowInterstitial(() => calls.Add("second"));
        Interstitial.Close();

        // "first" is missing because the manager holds one callback at a time, and the second
        // request replaced it before the close.
        Assert.Equal(new[] { "second", "second" }, calls);
    }

    [Fact]
    public void An_interstitial_that_fails_to_load_is_not_asked_for_again()
    {
        Start();
        NextCheck();
        Interstitial.FailLoading();
        // Two further online results follow the failure; neither may bring a new ad or a second
        // request on the old one.
        NextCheck();
        NextCheck();

        Assert.Single(_ads.Interstitials);
        Assert.Single(Interstitial.Requests);
        Assert.False(Manager.IsInterstitialLoaded());
    }

    [Theory]
    [InlineData(true, "test-banner", "test-inter")]
    [InlineData(false, "banner", "inter")]
    public void A_development_build_asks_for_the_test_units(bool debugBuild, string banner, string interstitial)
    {
        Start(debugBuild);
        NextCheck();

        Assert.Equal(banner, _ads.Banners.Single().AdUnitId);
        Assert.Equal(interstitial, Interstitial.AdUnitId);

        // The replacement after a close reads the same ids.
        Interstitial.FinishLoading();
        // A null callback is accepted, both when the ad is shown and when it closes.
        Manager.ShowInterstitial(null);
        Interstitial.Close();
        Assert.Equal(interstitial, Interstitial.AdUnitId);
    }

    [Fact]
    public void Without_the_ids_asset_no_ad_is_ever_made_and_every_request_completes_at_once()
    {
        var log = new CapturingLogSink();
        Start(withSettings: false);
        // The sink can be added after Start because the ids are only looked up in the frames that
        // follow, so the error is still to come.
        _host.Logger.AddSink(log);
        for (var i = 0; i < 3; i++)
        {
            NextCheck();
        }

        var done = false;
        Manager.ShowInterstitial(() => done = true);

        Assert.True(done);
        Assert.Contains(log.Errors, e => e.Contains("MobileAdsSettings"));
        Assert.Empty(_ads.Interstitials);
        Assert.Empty(_ads.Banners);
    }

    [Fact]
    public void Destroying_the_manager_destroys_both_ads()
    {
        Start();
        NextCheck();
        var manager = Manager;

        SceneObject.Destroy(manager.SceneObject);
        // A frame is run so that the destruction has been carried out, along with the manager's
        // own clean-up, before the ads are checked.
        Frames(1);

        Assert.True(Interstitial.Destroyed);
        Assert.True(_ads.Banners[0].Destroyed);
        Assert.False(MobileAdsManager.Exists);
    }

    [Fact]
    public void A_close_raised_on_the_sdk_thread_reaches_the_caller_there_and_is_handled_on_the_main_thread()
    {
        Start();
        NextCheck();
        Interstitial.FinishLoading();
        var screen = _host.ActiveScene.CreateObject("Screen").AddComponent<AdClosedFlag>();
        var mainThread = Environment.CurrentManagedThreadId;
        var doneThread = 0;

        Manager.ShowInterstitial(() =>
        {
            doneThread = Environment.CurrentManagedThreadId;
            screen.Raise();
        });
        // Kept in a local because the close makes a replacement, and Interstitial would then name
        // that one.
        var shown = Interstitial;
        var sdkThread = new Thread(shown.Close);
        sdkThread.Start();
        // Joining makes sure the callback has finished and its thread id can be read here. No
        // frame has run meanwhile, so the screen must not have handled the close yet.
        sdkThread.Join();

        Assert.NotEqual(mainThread, doneThread);
        Assert.Equal(0, screen.HandledOnMain);
        Frames(1);
        Assert.Equal(1, screen.HandledOnMain);
        Assert.Equal(mainThread, screen.HandlerThread);
        Assert.True(shown.Destroyed);
        Assert.NotSame(shown, Interstitial);
    }
}
