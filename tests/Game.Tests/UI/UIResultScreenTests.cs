/*
 * Checks the result screen from its stars to the start of the next round, with and without an ad
 * in between. The constructor starts a scene for each case; a test then sets the level result in
 * the profile if it matters, opens the panel through the controller and taps the next button. A
 * "NewGuest" entry in the recorded phase starts is the sign that the next round began. Ad tests
 * must call GoOnline first, then LoadLatestAd, then open the screen, because the ad has to exist
 * and be loaded before the button is pressed.
 */
using Barkeep.Engine.Animation;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Project.Locale;
using Project.Progress;
using Project.Services;
using Project.UI;
using static Project.UI.UIController;

namespace Game.Tests.UI;

public sealed class UIResultScreenTests : IDisposable
{
    private readonly ScreensScene _ui = new(tutorCompleted: true);

    public UIResultScreenTests()
    {
        _ui.Start();
    }

    public void Dispose() => _ui.Dispose();

    private UIResultScreen Screen => _ui.Parts.Result;

    /// <summary>
    /// The cases sit on the edges of the rule: 66 of 100 gives 1.98 and so one star, 67 gives 2.01
    /// and so two. 5 of 4 gives 3.75 and is still three, 0 of 4 is raised to one, and a best of 0
    /// must give one star as well.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1)]
    [InlineData(66, 100, 1)]
    [InlineData(67, 100, 2)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 4, 3)]
    [InlineData(0, 0, 1)]
    public void The_stars_are_the_whole_part_of_three_times_the_result_kept_within_one_to_three(int value, int best, int stars)
    {
        Profile.CurLevelVal = value;
        Profile.CurLevelBest = best;

        OpenAndRevealStars();

        Assert.Equal(stars, Screen.NumOfStars);
        Assert.Equal(Strings.Get(Screen._ResultStrings[stars - 1]), Screen._ResultText.Value);
        // The stars fill from the left: with two stars the expected pattern is true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), Screen._StarsImages.Select(IsShown));
    }

    [Fact]
    public void Stars_pop_in_one_by_one_after_the_open_clip_and_the_last_rounds_stars_are_put_away_first()
    {
        Profile.CurLevelVal = 3;
        Profile.CurLevelBest = 3;
        OpenAndRevealStars();
        // Leaves the screen with three stars revealed, so that the next opening has something to
        // put away.
        Complete();

        Profile.CurLevelVal = 1;
        _ui.Controller.ShowPanel(UIPanelType.Result);
        _ui.Host.Step(EngineHost.DefaultStep);
        // One frame after reopening, the three old stars must already be gone, before the new one
        // is due.
        Assert.All(Screen._StarsImages, s => Assert.False(IsShown(s)));

        // The open clip, then 0.3 s before the first star and 0.3 s between stars.
        var shown = new List<int>();
        for (var t = 0f; t < 2f; t += 0.1f)
        {
            _ui.Run(0.1f);
            shown.Add(Screen._StarsImages.Count(IsShown));
        }

        // The third sample is taken about 0.3 s after the first frame. The wait for the first star
        // begins only when the open clip ends, so none may show yet; by the last sample the single
        // star of 1 out of 3 is in.
        Assert.Equal(0, shown[2]);
        Assert.Equal(1, shown[^1]);
    }

    /// <summary>
    /// With the scene's timeout of 0.5 s, the first tap comes at 0.4 s and must do nothing; the
    /// second comes at 0.6 s, when the lock is over.
    /// </summary>
    [Fact]
    public void The_next_button_stays_locked_for_the_checkers_timeout()
    {
        _ui.Controller.ShowPanel(UIPanelType.Result);
        _ui.Run(ScreensScene.Timeout * 0.8f);

        _ui.Tap(Screen._NextButton.TargetGraphic!);
        Assert.Empty(_ui.PhaseStarts);
        Assert.False(Screen._NextButton.IsInteractable());

        _ui.Run(ScreensScene.Timeout * 0.4f);
        Assert.True(Screen._NextButton.IsInteractable());
        _ui.Tap(Screen._NextButton.TargetGraphic!);
        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);
    }

    [Fact]
    public void Online_with_a_loaded_ad_every_other_round_shows_one_and_the_close_may_come_from_another_thread()
    {
        GoOnline();

        var rounds = new List<string>();
        for (var round = 0; round < 3; round++)
        {
            LoadLatestAd();
            ShowOnline();
            var shownBefore = _ui.Ads.Interstitials.Sum(a => a.ShowCount);
            _ui.Tap(Screen._NextButton.TargetGraphic!);
            // A rise in the total show count tells whether this press showed an ad, whichever ad
            // object was used.
            var ad = _ui.Ads.Interstitials.Sum(a => a.ShowCount) > shownBefore;
            if (ad)
            {
                // Waiting for the player to close the ad: the round has not moved on.
                _ui.Run(0.5f);
                Assert.Equal(round, _ui.PhaseStarts.Count);
                Assert.True(Screen.IsOpen);
                // Single also requires that the ad shown in the first round is destroyed by the
                // third, since two matches would throw.
                var shownAd = _ui.Ads.Interstitials.Single(a => a.ShowCount > 0 && !a.Destroyed);
                var closer = new Thread(shownAd.Close);
                closer.Start();
                // Joining makes sure the close was reported before the next frame, in which the
                // game thread picks it up and starts the round.
                closer.Join();
                _ui.Host.Step(EngineHost.DefaultStep);
            }

            rounds.Add($"{(ad ? "ad" : "none")}, flag {Profile.IsInterstitalShownLastTime}, starts {_ui.PhaseStarts.Count}");
        }

        Assert.Equal(new[] { "ad, flag True, starts 1", "none, flag False, starts 2", "ad, flag True, starts 3" }, rounds);
    }

    /// <summary>
    /// GoOnline is not called, so no ping is answered and no interstitial is made. The flag then
    /// stays false, rather than alternating as it does online.
    /// </summary>
    [Fact]
    public void Offline_no_ad_is_offered_and_each_press_starts_the_next_round_at_once()
    {
        var rounds = new List<string>();
        for (var round = 0; round < 3; round++)
        {
            _ui.Controller.ShowPanel(UIPanelType.Result);
            _ui.Run(1f);
            _ui.Tap(Screen._NextButton.TargetGraphic!);
            rounds.Add($"flag {Profile.IsInterstitalShownLastTime}, starts {_ui.PhaseStarts.Count}");
        }

        Assert.Equal(new[] { "flag False, starts 1", "flag False, starts 2", "flag False, starts 3" }, rounds);
        Assert.Empty(_ui.Ads.Interstitials);
    }

    [Fact]
    public void The_next_round_starts_while_the_result_panel_is_still_closing()
    {
        _ui.Controller.ShowPanel(UIPanelType.Result);
        _ui.Run(1f);

        _ui.Tap(Screen._NextButton.TargetGraphic!);

        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);
        Assert.False(Screen.IsOpen);
        // No time is run after the tap, so an alpha above zero shows that the round did not wait
        // for the panel to fade out.
        Assert.True(ScreensScene.Group(Screen).Alpha > 0f);
    }

    [Fact]
    public void A_second_press_while_the_ad_is_up_neither_asks_for_another_ad_nor_starts_two_rounds()
    {
        GoOnline();
        LoadLatestAd();
        ShowOnline();

        _ui.Tap(Screen._NextButton.TargetGraphic!);
        _ui.Tap(Screen._NextButton.TargetGraphic!);
        // Two presses must leave one ad shown once; its close then starts one round.
        var ad = Assert.Single(_ui.Ads.Interstitials, a => a.ShowCount > 0);
        Assert.Equal(1, ad.ShowCount);
        ad.Close();
        _ui.Run(0.5f);

        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);
    }

    [Fact]
    public void An_answer_in_the_first_frame_of_the_screens_ping_counts()
    {
        GoOnline();
        LoadLatestAd();
        // Set before the panel opens, so the screen's ping is answered without the extra frame
        // that ShowOnline leaves.
        _ui.Pings.AnswerAtOnce = 3;

        _ui.Controller.ShowPanel(UIPanelType.Result);
        _ui.Run(1f);
        _ui.Tap(Screen._NextButton.TargetGraphic!);

        Assert.Equal(1, _ui.Ads.Interstitials.Sum(a => a.ShowCount));
        // The ad is still open here, so the round must be waiting for it.
        Assert.Empty(_ui.PhaseStarts);
    }

    /// <summary>
    /// The two cases fail differently: an ad that throws on show lets the round go on within half a
    /// second, while one that stays silent holds it until the screen's own time limit runs out with
    /// a warning.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_that_cannot_be_shown_or_never_reports_its_close_does_not_hold_the_next_round(bool throwsOnShow)
    {
        GoOnline();
        LoadLatestAd();
        ShowOnline();
        var ad = _ui.Ads.Interstitials[^1];
        ad.ThrowOnShow = throwsOnShow;

        _ui.Tap(Screen._NextButton.TargetGraphic!);
        if (!throwsOnShow)
        {
            Assert.Equal(1, ad.ShowCount);
            // Stops 1 s short of the limit, where the round must still wait; the 2 s that follow
            // go 1 s past it.
            _ui.Run(UIResultScreen.AD_CLOSE_TIMEOUT - 1f);
            Assert.Empty(_ui.PhaseStarts);
            _ui.Run(2f);
            Assert.Single(_ui.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("did not report its close", StringComparison.Ordinal));
        }

        _ui.Run(0.5f);
        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);
        Assert.False(Screen.IsOpen);

        // A close that turns up after all starts nothing more.
        ad.Close();
        _ui.Run(0.5f);
        Assert.Equal(new[] { "NewGuest" }, _ui.PhaseStarts);
    }

    /// <summary>The ads manager listens, the device answers a ping, and the first interstitial is made.</summary>
    private void GoOnline()
    {
        MobileAdsManager.I.Init();
        // The manager gets its frames before the check begins, so it is listening when the first
        // answer arrives.
        _ui.Host.RunFrames(3);
        _ui.Checker.StartContinuousCheck();
        // The ping must have been sent before Last can be answered.
        _ui.Host.Step(EngineHost.DefaultStep);
        _ui.Pings.Last.Answer(5);
        _ui.Host.RunFrames(2);
        Assert.Single(_ui.Ads.Interstitials);
    }

    /// <summary>Opens the result screen; the ping it sends is answered a frame later, as a real one would be.</summary>
    private void ShowOnline()
    {
        _ui.Controller.ShowPanel(UIPanelType.Result);
        _ui.Host.Step(EngineHost.DefaultStep);
        _ui.Pings.Last.Answer(5);
        // Covers the open clip and the 0.5 s lock, so the next button takes a press on return.
        _ui.Run(1f);
    }

    private void OpenAndRevealStars()
    {
        _ui.Controller.ShowPanel(UIPanelType.Result);
        // Long enough for the open clip and three stars: 0.3 s before the first and 0.3 s before
        // each of the other two.
        _ui.Run(2.5f);
    }

    private void Complete()
    {
        _ui.Tap(Screen._NextButton.TargetGraphic!);
        _ui.Run(1f);
    }

    /// <summary>Marks the newest interstitial as loaded; true once there is one.</summary>
    private bool LoadLatestAd()
    {
        if (_ui.Ads.Interstitials.Count == 0)
        {
            return false;
        }

        var latest = _ui.Ads.Interstitials[^1];
        // An ad that has been shown is left alone, so a used one is not made ready again; the
        // result is still true.
        if (!latest.IsLoaded() && latest.ShowCount == 0)
        {
            latest.FinishLoading();
        }

        return true;
    }

    /// <summary>
    /// A star counts from the moment its pop begins, not only once it has settled.
    /// </summary>
    private static bool IsShown(Animator star) => star.IsInState("Pop") || star.IsInState("Shown");
}
