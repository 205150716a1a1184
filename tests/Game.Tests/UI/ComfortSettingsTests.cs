/*
 * Compares the captions of the settings screen's switches with FeelSettings and with the
 * preference store of the headless host. Settings are written before Start where a test needs
 * other starting values, since the screen takes them up from there. Taps then go to the toggles'
 * images.
 */
using Project.Progress;
using Project.UI;

namespace Game.Tests.UI;

/// <summary>The settings screen's sound, motion and input switches: they start from the store and each tap writes it.</summary>
public sealed class ComfortSettingsTests : IDisposable
{
    private readonly ScreensScene _ui = new(tutorCompleted: true);

    public void Dispose() => _ui.Dispose();

    private string Caption(UIImageToggle? toggle) => toggle!._TextLabel.Value;

    [Fact]
    public void The_switches_start_from_the_stored_settings()
    {
        FeelSettings.EffectsMuted = true;
        FeelSettings.MusicVolume = 0.3f;
        FeelSettings.TapInput = true;
        _ui.Start();
        var screen = _ui.Parts.Settings;

        Assert.Equal(["OFF", "LOW", "OFF", "TAP"], new[] { screen._EffectsToggle, screen._MusicToggle, screen._MotionToggle, screen._InputToggle }.Select(Caption));
    }

    [Fact]
    public void Tapping_steps_each_switch_and_the_settings_follow_and_are_kept_on_closing()
    {
        _ui.Start();
        var screen = _ui.Parts.Settings;
        // A tap aims at where the last layout put the element, so the screen has to be opened and
        // given time first.
        _ui.Controller.OnClick_Settings();
        _ui.Run(1f);
        Assert.Equal(["HIGH", "MID", "OFF", "HOLD"], new[] { screen._EffectsToggle, screen._MusicToggle, screen._MotionToggle, screen._InputToggle }.Select(Caption));

        // Effects: HIGH → OFF mutes and keeps the level, OFF → LOW brings the sound back quieter.
        _ui.Tap(screen._EffectsToggle!._Image);
        // Muting leaves the stored volume at 1 and brings only the effective level to 0.
        Assert.Equal((true, 1f, 0f), (FeelSettings.EffectsMuted, FeelSettings.EffectsVolume, FeelSettings.EffectsLevel));
        _ui.Tap(screen._EffectsToggle._Image);
        Assert.Equal((false, 0.35f), (FeelSettings.EffectsMuted, FeelSettings.EffectsVolume));
        Assert.Equal("LOW", Caption(screen._EffectsToggle));

        // Two taps go from MID to HIGH and from HIGH to OFF.
        _ui.Tap(screen._MusicToggle!._Image);
        _ui.Tap(screen._MusicToggle._Image);
        Assert.Equal((true, 0f), (FeelSettings.MusicMuted, FeelSettings.MusicLevel));
        _ui.Tap(screen._MotionToggle!._Image);
        _ui.Tap(screen._InputToggle!._Image);
        Assert.True(FeelSettings.ReduceMotion);
        Assert.True(FeelSettings.TapInput);
        Assert.Equal("TAP", Caption(screen._InputToggle));

        screen.OnClick_Close();
        var store = _ui.Host.Preferences!;
        Assert.Equal(1, store.GetInt(FeelSettings.TAP_INPUT_KEY));
        Assert.Equal(1, store.GetInt(FeelSettings.MUSIC_MUTED_KEY));
        Assert.Equal(0.35f, store.GetFloat(FeelSettings.EFFECTS_VOLUME_KEY));
    }

    /// <summary>
    /// Muting wins over the volume, so 0.9 muted is state 0, while an unmuted 0 is still the lowest
    /// step, 1, and not OFF.
    /// </summary>
    [Theory]
    [InlineData(true, 0.9f, 0)]
    [InlineData(false, 0f, 1)]
    [InlineData(false, 0.6f, 2)]
    [InlineData(false, 0.9f, 3)]
    public void A_stored_level_shows_as_the_nearest_step(bool muted, float volume, int state) =>
        Assert.Equal(state, UISettingScreen.VolumeState(muted, volume));
}
