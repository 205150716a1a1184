using Barkeep.Engine.SceneGraph;
using Project.Locale;
using Project.Progress;

namespace Project.UI;

/// <summary>
/// The settings screen: the vibration switch (state 1 on, 0 off), the comfort switches, full screen, the text size,
/// the cards between rounds, a reset of the progress behind a confirmation, Quit and a close button.
/// The volume switches step OFF, LOW, MID, HIGH; OFF mutes and keeps the last level for the next time. Every switch
/// steps both ways (see <see cref="UISettingRow"/>).
/// </summary>
public class UISettingScreen : UIPanel
{
    private static readonly string[] LEFT_KEYS = ["left", "padleft", "padstickleft"];
    private static readonly string[] RIGHT_KEYS = ["right", "padright", "padstickright"];

    /// <summary>The loudness of each volume switch state after OFF.</summary>
    public static readonly float[] VOLUME_STEPS = [0.35f, 0.65f, 1f];

    public UIImageToggle _VibroToggle = null!;
    public UIImageToggle? _EffectsToggle;
    public UIImageToggle? _MusicToggle;
    public UIImageToggle? _MotionToggle;
    public UIImageToggle? _InputToggle;
    public UIImageToggle? _FullScreenToggle;
    public UIImageToggle? _TextSizeToggle;
    public UIImageToggle? _CardsToggle;

    /// <summary>A state per language the game has texts for, in the order of <see cref="Strings.Available"/>.</summary>
    public UIImageToggle? _LanguageToggle;

    /// <summary>Every row, for the arrow keys; a row added to the screen only needs to be listed here.</summary>
    public UISettingRow[] _Rows = [];

    /// <summary>The reset button, and the confirmation that takes its place while asked.</summary>
    public SceneObject? _ResetButton;
    public SceneObject? _ResetConfirm;

    /// <summary>Resets done from this screen since the scene started.</summary>
    public int Resets { get; private set; }

    protected override void OnStart()
    {
        // The panel is in the scene from the start, hidden, so this runs once at start-up.
        _VibroToggle.CurValue = Profile.IsVibroOff ? 0 : 1;
        _VibroToggle.UpdateVisual();
        _EffectsToggle?.SetValue(VolumeState(FeelSettings.EffectsMuted, FeelSettings.EffectsVolume));
        _MusicToggle?.SetValue(VolumeState(FeelSettings.MusicMuted, FeelSettings.MusicVolume));
        _MotionToggle?.SetValue(FeelSettings.ReduceMotion ? 1 : 0);
        _InputToggle?.SetValue(FeelSettings.TapInput ? 1 : 0);
        _TextSizeToggle?.SetValue(FeelSettings.TextSize);
        _CardsToggle?.SetValue(FeelSettings.CardsBetweenRounds ? 1 : 0);
        _LanguageToggle?.SetValue(Math.Max(0, IndexOf(Strings.Available, Strings.Language)));
        Host!.UI.TextScale = FeelSettings.TextScale;
    }

    public override void Show()
    {
        base.Show();

        // F11 may have changed it since the last time.
        _FullScreenToggle?.SetValue(Host!.App.IsFullScreen ? 1 : 0);
        fAskReset(false);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen)
        {
            return;
        }

        var input = Host!.Input;
        var step = input.GetAnyKeyDown(LEFT_KEYS) ? -1 : input.GetAnyKeyDown(RIGHT_KEYS) ? 1 : 0;
        var focused = Host.UI.FocusedControl;
        if (step == 0 || focused == null)
        {
            return;
        }

        for (var i = 0; i < _Rows.Length; i++)
        {
            if (_Rows[i]._Switch == focused)
            {
                _Rows[i].Step(step);
                return;
            }
        }
    }

    public void OnClick_FullScreen() => Host!.App.FullScreenRequest = _FullScreenToggle!.CurValue == 1;

    public void OnClick_TextSize()
    {
        FeelSettings.TextSize = _TextSizeToggle!.CurValue;
        Host!.UI.TextScale = FeelSettings.TextScale;
    }

    public void OnClick_Cards() => FeelSettings.CardsBetweenRounds = _CardsToggle!.CurValue == 1;

    public void OnClick_Reset() => fAskReset(true);

    public void OnClick_ResetCancel() => fAskReset(false);

    /// <summary>Empties the bar book and the totals and saves at once; the settings and the drinks' order stay.</summary>
    public void OnClick_ResetConfirm()
    {
        BarRecord.Reset();
        Profile.SaveAll();
        Resets++;
        fAskReset(false);
    }

    public void OnClick_Quit() => UIController.I.QuitGame();

    private void fAskReset(bool asking)
    {
        _ResetButton?.SetActive(!asking);
        _ResetConfirm?.SetActive(asking);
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

    /// <summary>The language the switch moved to, at once and kept in the profile; the switch names it in its own words.</summary>
    public void OnClick_Language()
    {
        var codes = Strings.Available;
        if (_LanguageToggle != null && _LanguageToggle.CurValue < codes.Count)
        {
            Strings.Choose(codes[_LanguageToggle.CurValue]);
        }
    }

    private static int IndexOf(IReadOnlyList<string> codes, string code)
    {
        for (var i = 0; i < codes.Count; i++)
        {
            if (codes[i] == code)
            {
                return i;
            }
        }

        return -1;
    }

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
