using Barkeep.Engine.Routines;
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
    private Routine? mSwipeHint;

    public override void StartPhase()
    {
        mGlassEnd ??= OnGlassEnd;
        GlassOnTable.I.OnGlassEnd += mGlassEnd;
        GlassOnTable.I.SetGlassReady();
        GuestController.I.SetIKActive(true);
        if (!Profile.IsTutorCompleted)
        {
            UIController.I.HideAllText();
            mSwipeHint = this.RunAfterDelay(0.5f, fShowSwipeHint);
        }
    }

    public void OnGlassEnd()
    {
        GlassOnTable.I.OnGlassEnd -= mGlassEnd;
        if (mSwipeHint != null)
        {
            StopRoutine(mSwipeHint);
            mSwipeHint = null;
        }

        Profile.CurrentLevelIndex += 1;
        CompletePhase();
    }

    // A quick player may have swiped already; the glass hid the hints then, and this one must not come back.
    private static void fShowSwipeHint()
    {
        if (GlassOnTable.I.CurrentState == GlassOnTable.StateType.Wait)
        {
            UIController.I.ShowTutorText(UIController.TutorTextType.Swipe);
        }
    }
}
