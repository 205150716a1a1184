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

    private bool mIsGuestAppeared;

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
        if (_StarTotal != null)
        {
            _StarTotal.Value = Strings.Number(BarRecord.StarsEarned);
        }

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

        GuestController.I.OnGuestAppeared -= fOnGuestAppeared;
        HostLocal<PlayPressed>.Of(Host!).mIsPlay = true;
        Hide();
        PhaseController.I.PhaseCompleted();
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
