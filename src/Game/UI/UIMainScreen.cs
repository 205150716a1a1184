using Barkeep.Engine.Hosting;
using Barkeep.Engine.UI;
using Project.Bar;
using Project.Flow;
using Project.Locale;
using Project.Progress;

namespace Project.UI;

/// <summary>
/// The title screen. It is open when the game starts, waits for the first guest to reach the counter, then
/// shows its start prompt and lets Play start the first round. Nothing on it reacts until its open clip has ended.
/// </summary>
public class UIMainScreen : UIPanel
{
    public Text _StartText = null!;

    /// <summary>The count of stars earned so far; left out, the title shows none.</summary>
    public Text? _StarTotal;

    /// <summary>Fades the star total while the guest's bubble passes under it; left out, it never fades.</summary>
    public PanelGroup? _StarTotalFade;

    private const float STAR_TOTAL_UNDER_BUBBLE_ALPHA = 0.15f;
    private const float STAR_TOTAL_FADE_PER_SECOND = 6f;

    private bool mIsGuestAppeared;
    private int mShownStars = -1;

    /// <summary>False until Play has been pressed once in this run of the app (this host); not stored.</summary>
    public static bool IsPlay
    {
        get => HostLocal<PlayPressed>.Current.mIsPlay;
        set => HostLocal<PlayPressed>.Current.mIsPlay = value;
    }

    /// <summary>
    /// True when a press on Play would start the round: the guest is at the counter and the round's level has
    /// loaded (one that failed is still being replaced by the next one).
    /// </summary>
    public bool IsPlayReady => mIsGuestAppeared && PhaseController.I.Current is not NewGuestPhase { IsLevelReady: false };

    public override void Show()
    {
        base.Show();
        _StartText.SceneObject.SetActive(false);
        mShownStars = -1;
        fShowStarTotal();

        GuestController.I.OnGuestAppeared += fOnGuestAppeared;

        // Nothing reacts until the open clip has ended.
        mCanvasGroup.Interactable = false;
    }

    public override void OnShown()
    {
        mCanvasGroup.Interactable = true;
    }

    public void OnClick_Play()
    {
        if (!IsPlayReady)
        {
            return;
        }

        // A privacy note closed by Esc is not agreed to; the first round waits for Accept, since a finished round
        // stands for the consent in later runs.
        if (UIController.I is { IsPrivacyAccepted: false } ui && ui.PanelOf(UIController.UIPanelType.GDPR) is { } privacy)
        {
            privacy.Show();
            return;
        }

        GuestController.I.OnGuestAppeared -= fOnGuestAppeared;
        HostLocal<PlayPressed>.Of(Host!).mIsPlay = true;
        Hide();
        PhaseController.I.PhaseCompleted();
    }

    // The count follows the book while the title is up: a reset from the settings over it shows at once.
    protected override void OnUpdate()
    {
        fShowStarTotal();
        fFadeStarTotal();
    }

    // The drink's name comes first: the total makes way while a bubble passes under it.
    private void fFadeStarTotal()
    {
        if (_StarTotalFade == null)
        {
            return;
        }

        var box = _StarTotalFade.GetComponent<Image>()?.ScreenRect ?? default;
        var under = GuestController.I._SpeechOrder is { } order && order.TryGetScreenRect(out var bubble)
            && bubble.X < box.XMax && box.X < bubble.XMax && bubble.Y < box.YMax && box.Y < bubble.YMax;
        var target = under ? STAR_TOTAL_UNDER_BUBBLE_ALPHA : 1f;
        var step = STAR_TOTAL_FADE_PER_SECOND * Time.DeltaTime;
        var alpha = _StarTotalFade.Alpha;
        _StarTotalFade.Alpha = alpha < target ? MathF.Min(alpha + step, target) : MathF.Max(alpha - step, target);
    }

    // The label's text is made only when the count has changed.
    private void fShowStarTotal()
    {
        var stars = BarRecord.StarsEarned;
        if (_StarTotal != null && stars != mShownStars)
        {
            mShownStars = stars;
            _StarTotal.Value = Strings.Number(stars);
        }
    }

    public void OnClick_HowTo() => UIController.I.PanelOf(UIController.UIPanelType.HowTo)?.Show();

    public void OnClick_Book() => UIController.I.PanelOf(UIController.UIPanelType.Book)?.Show();

    public void OnClick_Quit() => UIController.I.QuitGame();

    private void fOnGuestAppeared()
    {
        _StartText.SceneObject.SetActive(true);
        mIsGuestAppeared = true;
    }

    private sealed class PlayPressed
    {
        public bool mIsPlay;
    }
}
