/*
 * Drives the settings screen, the privacy note and the page it opens through a headless game, and
 * checks what ends up in the profile, the preference store, the URL opener and the fake ads SDK.
 * Every test builds its own scene with the starting profile it needs, starts it, then sends taps,
 * keys or direct handler calls. The settings tests begin with the tutorial completed; the privacy
 * tests begin without it, and then the note is up without being opened by the test. xUnit makes a
 * new instance per case and calls Dispose after it, which releases the scene.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Storage;
using Barkeep.Engine.UI;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.UI;

public sealed class SettingsAndPrivacyTests : IDisposable
{
    /// <summary>
    /// Null until the test body builds the scene, because the constructor arguments differ from
    /// case to case; Dispose therefore tolerates a null when building fails.
    /// </summary>
    private ScreensScene _ui = null!;

    public void Dispose() => _ui?.Dispose();

    /// <summary>
    /// Two taps bring the switch back to where it began. With vibration stored as off, the switch
    /// shows 0 and OFF, the first tap stores false, the second stores true, and the caption reads
    /// OFF again.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "OFF")]
    [InlineData(false, 1, "ON")]
    public void The_vibration_switch_starts_from_the_stored_setting_and_each_tap_flips_it(bool vibroOff, int state, string caption)
    {
        _ui = new ScreensScene(tutorCompleted: true, vibroOff: vibroOff);
        _ui.Start();
        var toggle = _ui.Parts.Settings._VibroToggle;
        Assert.Equal((state, caption), (toggle.CurValue, toggle._TextLabel.Value));

        _ui.Controller.OnClick_Settings();
        _ui.Run(1f);
        var seen = new List<bool>();
        for (var tap = 0; tap < 2; tap++)
        {
            _ui.Tap(toggle._Image);
            seen.Add(Profile.IsVibroOff);
        }

        Assert.Equal(new[] { !vibroOff, vibroOff }, seen);
        Assert.Equal(caption, toggle._TextLabel.Value);
    }

    /// <summary>
    /// Both ways of leaving must store the two tapped switches with a single save: the save count
    /// of 1 would be exceeded if each switch saved for itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Done_and_Esc_each_keep_every_switch_at_once(bool byEscape)
    {
        _ui = new ScreensScene(tutorCompleted: true);
        _ui.Start();
        var screen = _ui.Parts.Settings;
        _ui.Controller.OnClick_Settings();
        _ui.Run(1f);
        _ui.Tap(screen._VibroToggle._Image);
        _ui.Tap(screen._MotionToggle!._Image);

        if (byEscape)
        {
            _ui.Host.Input.PressKey("escape");
            // The key takes effect in the frame that follows, so one step must run before the
            // screen is checked.
            _ui.Host.Step(EngineHost.DefaultStep);
        }
        else
        {
            screen.OnClick_Close();
        }

        Assert.False(screen.IsOpen);
        var store = (MemoryPreferenceStore)_ui.Host.Preferences;
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(1, store.GetInt("IsVibroOff"));
        Assert.Equal(1, store.GetInt(FeelSettings.REDUCE_MOTION_KEY));
    }

    // The two pages open inside the game with the text that ships with it; the maker's web copy is offered beside
    // it only when a real site is configured, and a browser that cannot be opened leaves the address on the page.
    [Theory]
    [InlineData("https://barkeep.example", null, null, true)]
    [InlineData("https://maker.org/games/", "https://maker.org/games/policy.php", "https://maker.org/games/terms.php", true)]
    [InlineData("https://maker.org", "https://maker.org/policy.php", "https://maker.org/terms.php", false)]
    public void The_privacy_links_open_the_shipped_pages_and_offer_a_configured_web_copy(string site, string? policy, string? terms, bool opens)
    {
        // The site decides the expected addresses. The example site counts as not configured and
        // gives null for both, while a site with a path keeps it: "/games/" leads to
        // "/games/policy.php".
        _ui = new ScreensScene(tutorCompleted: false, settings: AppSettings.Default with { MakerWebsite = site });
        _ui.Opener.Answer = opens;
        _ui.Start();
        _ui.Run(1f);
        var card = _ui.Parts.Privacy.Transform.Find("Card")!;
        var page = _ui.Parts.Page;

        foreach (var (button, title, address) in new[] { ("PolicyButton", "Privacy policy", policy), ("TermsButton", "Terms of use", terms) })
        {
            _ui.Tap(Button(card, button));
            _ui.Run(0.5f);
            Assert.True(page.IsOpen);
            Assert.Equal(title, page._Title.Value);
            // The length check guards against a page that opens with a title but without its
            // shipped text.
            Assert.True(page._Body.Value.Length > 200);
            Assert.Equal(address, page.Address);
            // The web button shows exactly when there is an address, so the tap below is made only
            // in that case.
            Assert.Equal(address != null, page._WebButton!.ActiveSelf);
            if (address != null)
            {
                _ui.Tap(Button(page.Transform.Find("Card")!, "WebButton"));
                // A browser that refuses leaves the full address in the notice, so the player can
                // still reach the page by hand.
                Assert.Equal(opens ? "" : "No browser could be opened. The page is at " + address, page._Notice!.Value);
            }

            _ui.Tap(Button(page.Transform.Find("Card")!, "PageBackButton"));
            _ui.Run(0.5f);
            Assert.False(page.IsOpen);
            // Going back closes only the page; the note stays open beneath it, which the second
            // turn of the loop relies on to tap the other button.
            Assert.True(_ui.Parts.Privacy.IsOpen);
        }

        // Null addresses are dropped, so the unconfigured site expects an empty list. Refused
        // attempts are recorded too: the third case expects both addresses although the opener
        // answers false.
        Assert.Equal(new[] { policy, terms }.Where(a => a != null), _ui.Opener.Opened.Select(u => u.AbsoluteUri));
        _ui.Tap(Button(card, "AcceptButton"));
        _ui.Run(1f);
        Assert.Equal((0f, false, false), ScreensScene.State(_ui.Parts.Privacy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_ad_is_asked_for_before_the_privacy_note_is_accepted_and_a_dialog_closed_by_Esc_is_no_consent(bool acceptFirst)
    {
        _ui = new ScreensScene(tutorCompleted: false);
        _ui.Pings.AnswerAtOnce = 4;
        _ui.Start();
        Project.Services.MobileAdsManager.I.Init();
        _ui.Run(0.5f);

        // Online all along: every check of the loop is answered, while the dialog is up too.
        _ui.Checker.StartContinuousCheck();
        // Longer than the scene's 2 s check interval, so a repeated check also gets its chance to
        // ask for an ad.
        _ui.Run(3f);
        Assert.Empty(_ui.Ads.Banners);
        Assert.Empty(_ui.Ads.Interstitials);

        var card = _ui.Parts.Privacy.Transform.Find("Card")!;
        if (acceptFirst)
        {
            _ui.Tap(Button(card, "AcceptButton"));
        }
        else
        {
            // Esc closes the note just as Accept does, but the counts below must stay at zero.
            _ui.Host.Input.PressKey("escape");
            _ui.Host.Step(EngineHost.DefaultStep);
            Assert.False(_ui.Parts.Privacy.IsOpen);
        }

        _ui.Run(3f);
        Assert.Equal(acceptFirst ? 1 : 0, _ui.Ads.Banners.Count);
        Assert.Equal(acceptFirst ? 1 : 0, _ui.Ads.Interstitials.Count);
    }

    [Fact]
    public void A_maker_site_that_is_not_a_web_address_opens_nothing()
    {
        _ui = new ScreensScene(tutorCompleted: false, settings: AppSettings.Default with { MakerWebsite = "file:///etc" });
        _ui.Start();
        _ui.Run(1f);

        // The handlers are called directly, so the refusal is tested whether or not the web button
        // is showing.
        _ui.Parts.Privacy.OnClick_Policy();
        _ui.Parts.Page.OnClick_Web();

        Assert.Empty(_ui.Opener.Opened);
        Assert.Contains(_ui.Log.Errors, e => e.Contains("only http and https"));
    }

    /// <summary>
    /// Finds a child by name and returns its image, since Tap needs a UI element with a screen
    /// position. A wrong name throws and fails the test.
    /// </summary>
    private static Image Button(Transform card, string name) => card.Find(name)!.SceneObject.GetComponent<Image>()!;
}
