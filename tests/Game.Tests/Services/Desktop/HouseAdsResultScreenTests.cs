using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Barkeep.Services.Ads;
using Game.Tests.Doubles;
using Game.Tests.UI;
using Project.Platform;
using Project.Progress;
using Project.Services;
using Project.UI;
using static Project.UI.UIController;

namespace Game.Tests.Services.Desktop;

/// <summary>The result screen over the desktop's house ads: the close comes on the SDK's thread, the round moves on in a frame.</summary>
public sealed class HouseAdsResultScreenTests : IDisposable
{
    private readonly ScreensScene _ui = new(tutorCompleted: true);
    private readonly WatchingAdsSdk _ads;

    public HouseAdsResultScreenTests()
    {
        _ads = new WatchingAdsSdk(new HouseAdsSdk(_ui.Host, new HouseAdsOptions
        {
            LoadDelay = TimeSpan.FromMilliseconds(5),
            CloseButtonDelay = 0.5f,
        }));
        PlatformServices.Ads = _ads;
        _ui.Start();
    }

    public void Dispose() => _ui.Dispose();

    private static void WaitFor(Func<bool> condition, Action? eachTurn = null)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting for the ads SDK.");
            eachTurn?.Invoke();
            Thread.Sleep(1);
        }
    }

    private SceneObject? FindView(string path)
    {
        foreach (var obj in _ui.Host.ActiveScene.Objects)
        {
            if (obj.Name == "HouseAdInterstitial" && !obj.IsDestroyed)
            {
                return obj.Transform.Find(path)?.SceneObject;
            }
        }

        return null;
    }

    // Online: the manager makes its ads and the first interstitial loads on a worker.
    private void GoOnline()
    {
        MobileAdsManager.I.Init();
        _ui.Host.RunFrames(3);
        _ui.Checker.StartContinuousCheck();
        _ui.Host.Step(EngineHost.DefaultStep);
        _ui.Pings.Last.Answer(5);
        WaitFor(() => MobileAdsManager.I.IsInterstitialLoaded(), () => _ui.Host.Step(EngineHost.DefaultStep));
    }

    [Fact]
    public void Closing_the_house_interstitial_finishes_the_result_screen_only_in_the_next_main_thread_frame()
    {
        GoOnline();

        _ui.Controller.ShowPanel(UIPanelType.Result);
        _ui.Host.Step(EngineHost.DefaultStep);
        _ui.Pings.Last.Answer(5);
        _ui.Run(1f);
        _ui.Tap(_ui.Parts.Result._NextButton.TargetGraphic!);
        _ui.Run(0.6f);
        var close = FindView("Card/Close");
        Assert.NotNull(close);
        Assert.True(close.ActiveInHierarchy);
        Assert.Empty(_ui.PhaseStarts);

        // The tap lands in a frame; then no frame runs until the SDK's thread has told the manager, which
        // makes the replacement interstitial at the end of its handler.
        var at = close.GetComponent<Image>()!.ScreenRect.Center;
        _ui.Host.Input.TouchDown(at.X, at.Y);
        _ui.Host.Step(EngineHost.DefaultStep);
        _ui.Host.Input.TouchUp();
        _ui.Host.Step(EngineHost.DefaultStep);
        WaitFor(() => _ads.InterstitialsMade == 2);

        Assert.NotEqual(0, _ads.ClosedThread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, _ads.ClosedThread);
        Assert.Empty(_ui.PhaseStarts);
        Assert.False(Profile.IsInterstitalShownLastTime);
        Assert.True(_ui.Parts.Result.IsOpen);

        _ui.Host.Step(EngineHost.DefaultStep);

        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);
        Assert.True(Profile.IsInterstitalShownLastTime);
        Assert.False(_ui.Parts.Result.IsOpen);
        Assert.Null(FindView("Card"));
    }

    // The ad holds the back keys while it is up: Esc before its close button is out does nothing, and the Esc that
    // closes it (or the pad's Start meanwhile) leaves the next round running, with no pause card over it.
    [Theory]
    [InlineData("escape")]
    [InlineData(PadNames.East)]
    public void The_key_that_closes_the_house_interstitial_does_not_also_pause_the_next_round(string key)
    {
        GoOnline();
        UIMainScreen.IsPlay = true;

        _ui.Controller.ShowPanel(UIPanelType.Result);
        _ui.Host.Step(EngineHost.DefaultStep);
        _ui.Pings.Last.Answer(5);
        _ui.Run(1f);
        _ui.Tap(_ui.Parts.Result._NextButton.TargetGraphic!);
        _ui.Host.Step(EngineHost.DefaultStep);
        Assert.NotNull(FindView("Card"));

        foreach (var early in new[] { key, PadNames.Start })
        {
            _ui.Host.Input.PressKey(early);
            _ui.Host.Step(EngineHost.DefaultStep);
            Assert.False(_ui.Parts.Pause.IsOpen);
        }

        _ui.Run(0.6f);
        _ui.Host.Input.PressKey(key);
        WaitFor(() => _ui.PhaseStarts.Count > 0, () => _ui.Host.Step(EngineHost.DefaultStep));
        _ui.Run(0.3f);

        Assert.Null(FindView("Card"));
        Assert.False(_ui.Parts.Result.IsOpen);
        Assert.False(_ui.Parts.Pause.IsOpen);
        Assert.False(_ui.Controller.IsRoundHeld);
    }
}
