using Corvane;
using Project.Bar;
using Project.Glass;
using Project.Progress;
using Project.UI;

namespace Project.Flow;

/// <summary>
/// The glass waits for the player's swipe while the guest reaches for it; when the run is over, whatever its
/// result, the level queue moves on and the phase completes.
/// </summary>
public class LaunchGlassPhase : Phase
{
    private Action? mGlassEnd;

    public override void StartPhase()
    {
        mGlassEnd ??= OnGlassEnd;
        GlassOnTable.I.OnGlassEnd += mGlassEnd;
        GlassOnTable.I.SetGlassReady();
        GuestController.I.SetIKActive(true);
        if (!Profile.IsTutorCompleted)
        {
            UIController.I.HideAllText();
            this.RunAfterDelay(0.5f, static () => UIController.I.ShowTutorText(UIController.TutorTextType.Swipe));
        }
    }

    public void OnGlassEnd()
    {
        GlassOnTable.I.OnGlassEnd -= mGlassEnd;
        Profile.CurrentLevelIndex += 1;
        CompletePhase();
    }
}
