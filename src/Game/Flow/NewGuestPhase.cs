using Barkeep.Engine;
using Project.Bar;
using Project.Glass;
using Project.Progress;
using Project.UI;

namespace Project.Flow;

/// <summary>
/// The first phase of a round: a new guest walks up, the props and the glass go back to their places, and the
/// next level's colour shows in the guest's bubble. From the second round on it completes when the guest has
/// arrived; in the first round the main screen's Play completes it.
/// </summary>
public class NewGuestPhase : Phase
{
    private static readonly Color WaitingBubble = new(0f, 0f, 0f, 1f);

    public override void StartPhase()
    {
        GuestController.I.ResetGuest();
        RigidObject.ResetAll();
        var n = LevelController.I.GetNextLevel();
        ResourceLoader.LoadAsync<LiquidSettings>(LiquidSettings.PathOf(n), static settings =>
        {
            // A level number without a file leaves the bubble black rather than failing the round.
            if (settings != null)
            {
                GuestController.I.SetLiquidColor(settings.FinalColor);
            }
        });
        GuestController.I.SetLiquidColor(WaitingBubble);
        if (UIMainScreen.IsPlay)
        {
            GuestController.I.OnGuestAppeared += OnGuestAppeared;
        }

        GlassOnTable.I.ResetState();
    }

    public void OnGuestAppeared()
    {
        GuestController.I.OnGuestAppeared -= OnGuestAppeared;
        if (UIMainScreen.IsPlay)
        {
            CompletePhase();
        }
    }
}
