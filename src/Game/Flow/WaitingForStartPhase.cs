using Project.Progress;

namespace Project.Flow;

/// <summary>
/// The last phase of a round: the first round is over, so the tutorial counts as completed, and the round's
/// progress is saved. It never completes by itself; the result screen's next-round button restarts the loop.
/// </summary>
public class WaitingForStartPhase : Phase
{
    public override void StartPhase()
    {
        Profile.IsTutorCompleted = true;

        // The verdict is in and the queue has moved on: a run that ends now in any way (a kill, a power cut)
        // loses nothing of this round.
        Profile.SaveAll();
    }
}
