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

    public enum UIPanelType
    {
        Main = 0,
        Result = 1,
        Settings = 2,
        GDPR = 3,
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

    /// <summary>
    /// True once the player has agreed to the privacy note: accepted in this run, or in an earlier one (a player who
    /// has finished a round had to accept it first, since Play waits under the open dialog).
    /// </summary>
    public bool IsPrivacyAccepted =>
        Profile.IsTutorCompleted || (_Panels.Length > (int)UIPanelType.GDPR && _Panels[(int)UIPanelType.GDPR] is UIGDPRScreen { IsAccepted: true });

    public void OnClick_Settings() => ShowPanel(UIPanelType.Settings);

    /// <summary>
    /// Stops the game for good and tells the player why: every other panel and hint goes away, the failure panel
    /// shows <paramref name="advice"/> and the <paramref name="problems"/> found (<paramref name="folder"/> says
    /// where the files were looked for), and the run is marked as failed for whoever started it.
    /// </summary>
    public void ShowFailure(string advice, IReadOnlyList<string> problems, string? folder = null)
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

        _FailureScreen?.ShowFailure(advice, problems, folder);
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

    protected override void OnUpdate()
    {
        // Players expect Esc (or a pad's back button) to close a dialog; it only ever closes the settings or privacy
        // panel, never the game. With no dialog open it opens the settings, as the gear would.
        var input = Host!.Input;
        if (IsStopped || (!input.GetKeyDown(ESCAPE_KEY) && !input.GetKeyDown(PAD_BACK_KEY)))
        {
            return;
        }

        if (FrontmostDialog() is { } dialog)
        {
            dialog.Hide();
        }
        else if (_SettingsButton != null && Host.UI.CanPress(_SettingsButton))
        {
            OnClick_Settings();
        }
    }

    /// <summary>The open settings or privacy panel drawn in front, or null.</summary>
    private UIPanel? FrontmostDialog()
    {
        var settings = _Panels[(int)UIPanelType.Settings];
        var privacy = _Panels[(int)UIPanelType.GDPR];
        if (!settings.IsOpen)
        {
            return privacy.IsOpen ? privacy : null;
        }

        if (!privacy.IsOpen)
        {
            return settings;
        }

        return DrawsAfter(privacy.Transform, settings.Transform) ? privacy : settings;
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
