using Barkeep.Engine.UI;
using Project.Locale;
using Project.Progress;

namespace Project.UI;

/// <summary>
/// The settings screen: the vibration switch (state 1 on, 0 off), the comfort switches and a close button.
/// The volume switches step OFF, LOW, MID, HIGH; OFF mutes and keeps the last level for the next time. The
/// language switch names the language in its own words and steps through every language there are texts for; the
/// game speaks the new one at once.
/// </summary>
public class UISettingScreen : UIPanel
{
    /// <summary>The loudness of each volume switch state after OFF.</summary>
    public static readonly float[] VOLUME_STEPS = [0.35f, 0.65f, 1f];

    public UIImageToggle _VibroToggle = null!;
    public UIImageToggle? _EffectsToggle;
    public UIImageToggle? _MusicToggle;
    public UIImageToggle? _MotionToggle;
    public UIImageToggle? _InputToggle;

    /// <summary>The language switch and its label; a scene may leave them out.</summary>
    public Button? _LanguageButton;
    public Text? _LanguageText;

    protected override void OnStart()
    {
        // The panel is in the scene from the start, hidden, so this runs once at start-up.
        _VibroToggle.CurValue = Profile.IsVibroOff ? 0 : 1;
        _VibroToggle.UpdateVisual();
        _EffectsToggle?.SetValue(VolumeState(FeelSettings.EffectsMuted, FeelSettings.EffectsVolume));
        _MusicToggle?.SetValue(VolumeState(FeelSettings.MusicMuted, FeelSettings.MusicVolume));
        _MotionToggle?.SetValue(FeelSettings.ReduceMotion ? 1 : 0);
        _InputToggle?.SetValue(FeelSettings.TapInput ? 1 : 0);
        if (_LanguageText != null)
        {
            Strings.Show(_LanguageText, StringTable.NameKey);
        }
    }

    /// <summary>The next language, kept in the profile.</summary>
    public void OnClick_Language()
    {
        Strings.Choose(Strings.NextAfter(Strings.Language));
        if (_LanguageText != null)
        {
            Strings.Show(_LanguageText, StringTable.NameKey);
        }
    }

    /// <summary>Bound to the switch's button after the toggle's own click, which has already moved its state.</summary>
    public void OnClick_Vibro()
    {
        // Stored with the rest of the profile on the next save; every vibration checks it, so it applies at once.
        Profile.IsVibroOff = _VibroToggle.CurValue == 0;
    }

    public void OnClick_Effects()
    {
        var state = _EffectsToggle!.CurValue;
        FeelSettings.EffectsMuted = state == 0;
        if (state > 0)
        {
            FeelSettings.EffectsVolume = VOLUME_STEPS[state - 1];
        }
    }

    public void OnClick_Music()
    {
        var state = _MusicToggle!.CurValue;
        FeelSettings.MusicMuted = state == 0;
        if (state > 0)
        {
            FeelSettings.MusicVolume = VOLUME_STEPS[state - 1];
        }
    }

    public void OnClick_Motion() => FeelSettings.ReduceMotion = _MotionToggle!.CurValue == 1;

    public void OnClick_Input() => FeelSettings.TapInput = _InputToggle!.CurValue == 1;

    public void OnClick_Close() => Hide();

    /// <summary>
    /// However the dialog closes (Done, Esc), every switch is kept at once, not only at the next pause: the
    /// comfort settings are in the store already, the vibration switch goes with the profile.
    /// </summary>
    public override void Hide()
    {
        Profile.SaveAll();
        base.Hide();
    }

    /// <summary>The switch state for a stored level: 0 when muted, else the nearest step.</summary>
    public static int VolumeState(bool muted, float volume)
    {
        if (muted)
        {
            return 0;
        }

        var best = 0;
        for (var i = 1; i < VOLUME_STEPS.Length; i++)
        {
            if (Math.Abs(VOLUME_STEPS[i] - volume) < Math.Abs(VOLUME_STEPS[best] - volume))
            {
                best = i;
            }
        }

        return best + 1;
    }
}
