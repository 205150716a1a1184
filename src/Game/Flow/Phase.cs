using Corvane;

namespace Project.Flow;

/// <summary>
/// One step of a round. The phase controller starts it with a completion callback; the phase calls
/// <see cref="CompletePhase"/> (or <see cref="completedAction"/> from a callback of its own) once its last work is
/// done, and the next phase starts inside that call.
/// </summary>
public abstract class Phase : Script
{
    /// <summary>The completion callback of the current run; replaced at every start, never cleared.</summary>
    protected Action? completedAction;

    /// <summary>Stores <paramref name="completed"/> as this run's completion callback, then starts the phase.</summary>
    public void StartPhase(Action? completed)
    {
        completedAction = completed;
        StartPhase();
    }

    /// <summary>The phase's own start.</summary>
    public abstract void StartPhase();

    /// <summary>Reports the phase as done; nothing happens without a completion callback.</summary>
    public void CompletePhase() => completedAction?.Invoke();
}
