/*
 * Runs the ads manager against the house ads SDK with its real worker threads and real views in
 * the scene. Start builds the host, installs the ping and ads services, starts the connectivity
 * check and initialises the manager, and returns once an online result has had time to set the ads
 * loading. Loads finish in real time while the views and the close button's delay follow the
 * frames, so tests use StepUntil to wait for worker results and fixed frame counts for engine
 * time. Closing an interstitial is followed from a tap or key, through the callback on a worker
 * thread, to a component that handles it on the main thread.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Barkeep.Services.Ads;
using Barkeep.Tests.Shared;
using Game.Tests.Doubles;
using Project.Platform;
using Project.Services;

namespace Game.Tests.Services.Desktop;

/// <summary>The ads manager over the desktop's house ads: real worker-thread events, real views on the UI.</summary>
public sealed class HouseAdsTests : IDisposable
{
    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private ThreadHost.Scope _bound;

    /// <summary>
    /// A sixteenth of a second is exact in binary, so 16 frames add up to exactly one second with
    /// no rounding drift.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Each ping is answered as soon as it is made, so the checker reports online without the tests
    /// having to answer by hand.
    /// </summary>
    private readonly ScriptedPingService _pings = new() { AnswerAtOnce = 4 };
    private EngineHost _host = null!;

    public void Dispose()
    {
        // The host is made by Start, not by a constructor, so it is still null if a test ends
        // before that call.
        _host?.Dispose();
        _bound.Dispose();
    }

    private MobileAdsManager Manager => MobileAdsManager.I;

    /// <summary>
    /// Each test calls this first, because the build kind and the ad options differ between tests
    /// and must be known when the host and the SDK are made. On return the ads may still be
    /// loading, so a test has to wait for the one it needs.
    /// </summary>
    private void Start(bool debugBuild, bool failLoads = false, double bannerRefreshSeconds = 30)
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1, IsDebugBuild = debugBuild });
        _bound = _host.BindToThisThread();
        // With parsing kept off the worker, the ids arrive after a fixed number of frames, which
        // the frame count at the end of this method relies on.
        _host.Assets.ParseOnWorker = false;
        PlatformServices.Ping = _pings;
        PlatformServices.Ads = new HouseAdsSdk(_host, new HouseAdsOptions
        {
            LoadDelay = TimeSpan.FromMilliseconds(5),
            FailLoads = failLoads,
            CloseButtonDelay = 0.5f,
            BannerRefresh = TimeSpan.FromSeconds(bannerRefreshSeconds),
        });
        var scene = new Barkeep.Engine.SceneGraph.Scene("Bar");
        var checker = scene.CreateObject("InternetChecker").AddComponent<InternetChecker>();
        checker.pingAddress = "127.0.0.1";
        checker.checkInterval = 1f;
        checker.timeout = 0.5f;
        _host.LoadScene(scene);
        _host.Step(Frame);
        checker.StartContinuousCheck();
        Manager.Init();

        // The ids arrive next frame; the positive result a second later makes the ads.
        _host.RunFrames(17, Frame);
    }

    // The ads load on worker threads in real time, so frames are stepped until they have arrived.
    private void StepUntil(Func<bool> condition)
    {
        // The limit is wall-clock time, because a count of frames says nothing about how long a
        // worker takes. Running out fails the test here, so the condition holds whenever this
        // returns.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The house ad did not arrive.");
            _host.Step(Frame);
            // Gives the workers real time to finish; without it the loop would race through engine
            // time while a load is pending.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Destroyed objects are passed over, so null means that no live view of that name is up, even
    /// if an old one is still listed.
    /// </summary>
    private SceneObject? View(string name)
    {
        foreach (var obj in _host.ActiveScene.Objects)
        {
            if (obj.Name == name && !obj.IsDestroyed)
            {
                return obj;
            }
        }

        return null;
    }

    private void Tap(SceneObject target)
    {
        // Goes through the input at the middle of the target's image, so the press has to reach
        // the control as a player's would. The target must carry an Image.
        Fingers.Tap(_host.Input, () => _host.Step(Frame), target.GetComponent<Image>()!.ScreenRect.Center);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_sits_along_the_bottom_and_only_a_development_build_marks_it_as_a_test(bool debugBuild)
    {
        Start(debugBuild);
        StepUntil(() => View("HouseAdBanner") != null);

        var strip = View("HouseAdBanner")!.Transform.Find("Strip")!.SceneObject.GetComponent<Image>()!;
        _host.Step(Frame);
        // Y grows downwards here, so the strip touches the bottom edge when its YMax equals the
        // screen's height.
        Assert.Equal(_host.Screen.Height, strip.ScreenRect.YMax, 0.5f);
        Assert.Equal(_host.Screen.Width, strip.ScreenRect.Width, 0.5f);
        Assert.InRange(strip.ScreenRect.Height, 50f, 120f);
        Assert.Equal(debugBuild, strip.Transform.Find("TestAd") != null);

        // A wider window: the strip still spans it and stays at the bottom.
        _host.Screen.Width = 720;
        _host.Step(Frame);
        Assert.Equal(720f, strip.ScreenRect.Width, 0.5f);
        Assert.Equal(_host.Screen.Height, strip.ScreenRect.YMax, 0.5f);
    }

    [Fact]
    public void The_banner_keeps_its_card_while_the_game_is_paused_and_refreshes_once_it_runs_again()
    {
        Start(debugBuild: false, bannerRefreshSeconds: 0.3);
        StepUntil(() => View("HouseAdBanner") != null);
        var first = View("HouseAdBanner")!;

        _host.Time.Paused = true;
        // This is four refresh periods of 0.3 s in real time, with frames stepped throughout, so a
        // refresh that ignored the pause would have replaced the card by now.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(1.2);
        while (DateTime.UtcNow < until)
        {
            _host.Step(Frame);
            Thread.Sleep(5);
        }

        Assert.Same(first, View("HouseAdBanner"));

        _host.Time.Paused = false;
        // The pattern also demands a view that exists, so a moment with no banner between two
        // cards does not pass for a refresh.
        StepUntil(() => View("HouseAdBanner") is { } now && now != first);
    }

    [Fact]
    public void A_closed_interstitial_reports_from_a_worker_thread_and_the_screen_finishes_on_the_main_thread()
    {
        Start(debugBuild: true);
        StepUntil(() => Manager.IsInterstitialLoaded());
        var screen = _host.ActiveScene.CreateObject("ResultScreen").AddComponent<AdClosedFlag>();
        var mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are not 0, so 0 at the end would mean that the callback had not run.
        var doneThread = 0;

        Manager.ShowInterstitial(() =>
        {
            doneThread = Environment.CurrentManagedThreadId;
            screen.Raise();
        });
        // An ad on show no longer counts as loaded. Its view is looked for only after the next
        // frame.
        Assert.False(Manager.IsInterstitialLoaded());
        _host.Step(Frame);
        var view = View("HouseAdInterstitial");
        Assert.NotNull(view);
        var close = view.Transform.Find("Card/Close")!.SceneObject;

        // The close button waits a moment before it can be pressed.
        Assert.False(close.ActiveSelf);
        // Runs for exactly the CloseButtonDelay given in Start.
        _host.RunFor(0.5f, Frame);
        Assert.True(close.ActiveSelf);

        Tap(close);
        // Frames must be stepped here: the callback only raises a flag on the worker thread, and
        // the component acts on it in a later frame.
        StepUntil(() => screen.HandledOnMain > 0);

        Assert.Null(View("HouseAdInterstitial"));
        Assert.NotEqual(0, doneThread);
        Assert.NotEqual(mainThread, doneThread);
        Assert.Equal(mainThread, screen.HandlerThread);
        Assert.Equal(1, screen.HandledOnMain);

        // A fresh one loads for the next round.
        StepUntil(() => Manager.IsInterstitialLoaded());
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(PadNames.East)]
    public void Esc_or_the_pads_back_button_closes_the_interstitial_only_once_its_close_button_is_out(string key)
    {
        Start(debugBuild: false);
        StepUntil(() => Manager.IsInterstitialLoaded());
        var closed = 0;
        // The callback runs on a worker thread while the test thread polls the count, hence the
        // interlocked write and the volatile read below.
        Manager.ShowInterstitial(() => Interlocked.Increment(ref closed));
        _host.Step(Frame);
        var close = View("HouseAdInterstitial")!.Transform.Find("Card/Close")!.SceneObject;

        // Pressed before the close button is out, the key must leave the ad up.
        _host.Input.PressKey(key);
        _host.Step(Frame);
        Assert.NotNull(View("HouseAdInterstitial"));

        _host.RunFor(0.5f, Frame);
        Assert.True(close.ActiveSelf);
        Assert.Same(close.GetComponent<Button>(), _host.UI.FocusedControl);
        _host.Input.PressKey(key);
        StepUntil(() => Volatile.Read(ref closed) > 0);
        Assert.Null(View("HouseAdInterstitial"));
    }

    [Fact]
    public void When_every_load_fails_nothing_appears_and_the_caller_is_answered_at_once()
    {
        Start(debugBuild: false, failLoads: true);
        // Forty frames are 2.5 s of engine time, enough for further online results. The sleep then
        // outlasts the 5 ms load delay in real time, and the last frames would show anything a
        // worker had delivered.
        _host.RunFrames(40, Frame);
        Thread.Sleep(50);
        _host.RunFrames(4, Frame);

        Assert.Null(View("HouseAdBanner"));
        Assert.False(Manager.IsInterstitialLoaded());
        var done = false;
        Manager.ShowInterstitial(() => done = true);
        Assert.True(done);
        _host.Step(Frame);
        Assert.Null(View("HouseAdInterstitial"));
    }

    // Turned off in the settings, a loaded card counts as none: the result screen then goes on with no card, as it
    // does for any interstitial that is not loaded. Turned on again, the same card shows.
    [Fact]
    public void With_the_cards_between_rounds_off_no_card_is_loaded_and_none_shows()
    {
        Start(debugBuild: false);
        StepUntil(() => Manager.IsInterstitialLoaded());
        Project.Progress.FeelSettings.CardsBetweenRounds = false;
        Assert.False(Manager.IsInterstitialLoaded());
        var done = false;
        Manager.ShowInterstitial(() => done = true);
        _host.Step(Frame);
        Assert.True(done);
        Assert.Null(View("HouseAdInterstitial"));

        Project.Progress.FeelSettings.CardsBetweenRounds = true;
        Assert.True(Manager.IsInterstitialLoaded());
    }
}
