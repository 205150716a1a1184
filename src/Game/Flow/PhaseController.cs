using Barkeep.Engine.App;
using Corvane;
using Project.Progress;

namespace Project.Flow;

/// <summary>
/// Runs the phases of a round in order, one at a time, and starts over after the last. Also saves the player's
/// profile when the app is paused and when the game quits (the window closed, a signal, the end of an automated
/// run); the end of each round saves it too.
/// </summary>
/// <remarks>
/// The scene's list is NewGuestPhase, MixingPhase, ShakingPhase, TransitionPhase, LaunchGlassPhase and
/// WaitingForStartPhase; each phase starts from what the one before left behind, so the order is fixed.
/// </remarks>
public class PhaseController : SingleScript<PhaseController>
{
    /// <summary>The phases in the order of play; at least one.</summary>
    public Phase[] phases = [];

    private int currentPhase;
    private AppServices? mQuitSource;

    /// <summary>Index into <see cref="phases"/> of the phase started last.</summary>
    public int CurrentPhase => currentPhase;

    /// <summary>The phase started last.</summary>
    public Phase Current => phases[currentPhase];

    /// <summary>Starts the list from its first phase. The phase that was current is not told.</summary>
    public void StartLoop()
    {
        currentPhase = 0;
        phases[0].StartPhase(PhaseCompleted);
    }

    /// <summary>
    /// The completion callback of every phase: starts the next phase at once, or the list again after the last.
    /// The main screen's Play button also calls it to end the first guest's phase.
    /// </summary>
    public void PhaseCompleted()
    {
        if (currentPhase >= phases.Length - 1)
        {
            StartLoop();
            return;
        }

        currentPhase++;
        phases[currentPhase].StartPhase(PhaseCompleted);
    }

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }

    protected override void OnEnable()
    {
        // On the desktop the window's close button is how players leave, often without a pause first, so closing
        // saves the profile just as a pause does.
        if (mQuitSource == null && Host != null)
        {
            mQuitSource = Host.App;
            mQuitSource.QuitRequested += fOnQuitRequest;
        }
    }

    protected override void OnDestroy()
    {
        StopListeningForQuit();
        base.OnDestroy();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            Profile.SaveAll();
        }
    }

    private bool fOnQuitRequest()
    {
        StopListeningForQuit();
        OnAppPause(true);
        return true;
    }

    private void StopListeningForQuit()
    {
        if (mQuitSource != null)
        {
            mQuitSource.QuitRequested -= fOnQuitRequest;
            mQuitSource = null;
        }
    }
}
