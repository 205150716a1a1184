using Project.Progress;

namespace Project.Flow;

/// <summary>
/// The last phase of a round: the first round is over, so the tutorial counts as completed. It never completes by
/// itself; the result screen's next-round button restarts the loop.
/// </summary>
public class WaitingForStartPhase : Phase
{
    public override void StartPhase()
    {
        Profile.IsTutorCompleted = true;
    }
}
