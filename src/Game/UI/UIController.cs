using Barkeep.Engine.Input;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Corvane;
using Project.Progress;

namespace Project.UI;

/// <summary>
/// The root of the screen UI: opens the four panels by <see cref="UIPanelType"/> and shows the tutorial texts by
/// <see cref="TutorTextType"/>. Panels are independent layers; which one covers another is their order in the
/// scene, and each panel closes itself.
/// </summary>
public class UIController : SingleUIScript<UIController>
{
    private static readonly string ESCAPE_KEY = "escape";
    private static readonly string PAD_BACK_KEY = PadNames.East;
    private static readonly string PAD_START_KEY = PadNames.Start;

    public enum UIPanelType
    {
        Main = 0,
        Result = 1,
        Settings = 2,
        GDPR = 3,
        Pause = 4,
        HowTo = 5,
        Book = 6,
        Page = 7,
    }

    public enum TutorTextType
    {
        Pour = 0,
        Shake = 1,
        Swipe = 2,
    }

    /// <summary>One panel per <see cref="UIPanelType"/>, in its order.</summary>
    public UIPanel[] _Panels = Array.Empty<UIPanel>();

    /// <summary>One label per <see cref="TutorTextType"/>, in its order.</summary>
    public Text[] _TutorTexts = Array.Empty<Text>();

    /// <summary>The panel that says why the game cannot go on; drawn in front of every other panel.</summary>
    public UIFailureScreen? _FailureScreen;

    /// <summary>The card for news that does not stop the game; a scene may leave it out.</summary>
    public UINoticeCard? _NoticeCard;

    /// <summary>True while the notice card is up.</summary>
    public bool IsNoticeOpen => _NoticeCard?.IsOpen == true;

    /// <summary>Shows <paramref name="message"/> on the notice card, over the screens but under a failure card.</summary>
    public void ShowNotice(string message) => _NoticeCard?.ShowNotice(message);

    /// <summary>True once the game has stopped for good with <see cref="ShowFailure"/>.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The settings gear; Esc opens the settings whenever it could be pressed. A scene may leave it out.</summary>
    public Button? _SettingsButton;

    public void ShowPanel(UIPanelType type) => _Panels[(int)type].Show();

    /// <summary>The panel of <paramref name="type"/>, or null when this scene has none.</summary>
    public UIPanel? PanelOf(UIPanelType type) => (int)type < _Panels.Length ? _Panels[(int)type] : null;

    /// <summary>
    /// True while a dialog is open over a round the player has started: game time, physics, pours, shakes, the
    /// guest and every timer stand still under it (see <see cref="fHoldRound"/>).
    /// </summary>
    public bool IsRoundHeld { get; private set; }

    /// <summary>
    /// True once the player has agreed to the privacy note: accepted in this run, or in an earlier one (a player who
    /// has finished a round had to accept it first, since Play waits under the open dialog).
    /// </summary>
    public bool IsPrivacyAccepted =>
        Profile.IsTutorCompleted || (_Panels.Length > (int)UIPanelType.GDPR && _Panels[(int)UIPanelType.GDPR] is UIGDPRScreen { IsAccepted: true });

    public void OnClick_Settings() => ShowPanel(UIPanelType.Settings);

    /// <summary>
    /// Stops the game for good and tells the player why: every other panel and hint goes away, the failure panel
    /// shows the text of <paramref name="adviceKey"/> and the <paramref name="problems"/> found (<paramref name="folder"/> says
    /// where the files were looked for), and the run is marked as failed for whoever started it.
    /// </summary>
    public void ShowFailure(string adviceKey, IReadOnlyList<string> problems, string? folder = null)
    {
        IsStopped = true;
        for (var i = 0; i < _Panels.Length; i++)
        {
            _Panels[i].ResetState();
        }

        HideAllText();
        _NoticeCard?.ResetState();
        if (Host != null)
        {
            Host.App.ExitCode = 1;
        }

        _FailureScreen?.ShowFailure(adviceKey, problems, folder);
    }

    public void HideAllText()
    {
        for (var i = 0; i < _TutorTexts.Length; i++)
        {
            _TutorTexts[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows one text and leaves the others as they are.</summary>
    public void ShowTutorText(TutorTextType type) => _TutorTexts[(int)type].SceneObject.SetActive(true);

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }

    protected override void OnStart()
    {
        for (var i = 0; i < _Panels.Length; i++)
        {
            _Panels[i].ResetState();
        }

        _FailureScreen?.ResetState();
        _NoticeCard?.ResetState();

        HideAllText();
        if (!Profile.IsTutorCompleted)
        {
            ShowPanel(UIPanelType.GDPR);
        }
    }

    /// <summary>Opens the pause card, when the scene has one and the game has not stopped.</summary>
    public void ShowPause()
    {
        if (!IsStopped && PanelOf(UIPanelType.Pause) is { IsOpen: false } pause)
        {
            pause.Show();
            fHoldRound();
        }
    }

    /// <summary>Leaves the game for the desktop: the profile is saved by the quit handlers, then the window closes.</summary>
    public void QuitGame()
    {
        Profile.SaveAll();
        Host!.RequestQuit();
    }

    protected override void OnUpdate()
    {
        fHandleBackKeys();
        fHoldRound();
    }

    private void fHandleBackKeys()
    {
        // Players expect Esc (or a pad's back button) to close a dialog, the frontmost one first. With none open,
        // Esc and the pad's Start pause a round that is under way; on the title Esc opens the settings, as the gear.
        var input = Host!.Input;
        var back = input.GetKeyDown(ESCAPE_KEY) || input.GetKeyDown(PAD_BACK_KEY);
        var start = input.GetKeyDown(PAD_START_KEY);
        if (IsStopped || (!back && !start))
        {
            return;
        }

        if (FrontmostDialog() is { } dialog)
        {
            if (back || dialog == PanelOf(UIPanelType.Pause))
            {
                dialog.Hide();
            }

            return;
        }

        if (UIMainScreen.IsPlay && PanelOf(UIPanelType.Pause) != null)
        {
            ShowPause();
        }
        else if (back && _SettingsButton != null && Host.UI.CanPress(_SettingsButton))
        {
            OnClick_Settings();
        }
    }

    // Before Play the title is an attract screen and its guest may walk on under a dialog; after it, every dialog
    // holds the round. The hold is set in the frame the dialog opens, so the next frame plays no game time.
    private void fHoldRound()
    {
        var held = !IsStopped && UIMainScreen.IsPlay && FrontmostDialog() != null;
        if (held != IsRoundHeld)
        {
            IsRoundHeld = held;
            Host!.Time.Paused = held;
        }
    }

    /// <summary>The open dialog drawn in front (any panel but the title and the result card), or null.</summary>
    private UIPanel? FrontmostDialog()
    {
        UIPanel? front = null;
        for (var i = 0; i < _Panels.Length; i++)
        {
            if (i == (int)UIPanelType.Main || i == (int)UIPanelType.Result)
            {
                continue;
            }

            var panel = _Panels[i];
            if (panel.IsOpen && (front == null || DrawsAfter(panel.Transform, front.Transform)))
            {
                front = panel;
            }
        }

        return front;
    }

    // Among siblings a later one is drawn over an earlier one; the canvas puts the privacy panel last.
    private static bool DrawsAfter(Transform a, Transform b)
    {
        var parent = a.Parent;
        if (parent == null || parent != b.Parent)
        {
            return true;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child == a)
            {
                return false;
            }

            if (child == b)
            {
                return true;
            }
        }

        return true;
    }
}
