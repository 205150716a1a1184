using Barkeep.Engine.Hosting;
using Barkeep.Engine.UI;
using Project.Bar;
using Project.Flow;

namespace Project.UI;

/// <summary>
/// The title screen. It is open when the game starts, waits for the first guest to reach the counter, then
/// shows its start prompt and lets Play start the first round.
/// </summary>
public class UIMainScreen : UIPanel
{
    public Text _StartText = null!;

    private bool mIsGuestAppeared;

    /// <summary>False until Play has been pressed once in this run of the app (this host); not stored.</summary>
    public static bool IsPlay
    {
        get => HostLocal<PlayPressed>.Current.mIsPlay;
        set => HostLocal<PlayPressed>.Current.mIsPlay = value;
    }

    public override void Show()
    {
        base.Show();
        _StartText.SceneObject.SetActive(false);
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
        // The round needs its guest at the counter and its level loaded; a level that failed is still being
        // replaced by the next one.
        if (!mIsGuestAppeared || PhaseController.I.Current is NewGuestPhase { IsLevelReady: false })
        {
            return;
        }

        GuestController.I.OnGuestAppeared -= fOnGuestAppeared;
        HostLocal<PlayPressed>.Of(Host!).mIsPlay = true;
        Hide();
        PhaseController.I.PhaseCompleted();
    }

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
