using System.Collections;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;

namespace Corvane;

/// <summary>The one-shot delay that phases, actors and screens use, with a handle to call it off.</summary>
public static class BehaviourExtension
{
    /// <summary>
    /// Starts <see cref="Execute"/> on <paramref name="parent"/>. <paramref name="done"/> runs in a later frame,
    /// never inside this call (also for 0 seconds); stopping the returned handle before then cancels it.
    /// </summary>
    public static Routine RunAfterDelay(this Behaviour parent, float seconds, Action? done)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.StartRoutine(Execute(seconds, done));
    }

    /// <summary>The delay routine itself, not started: waits <paramref name="seconds"/> of game time, then calls <paramref name="done"/> when given.</summary>
    public static IEnumerator Execute(float seconds, Action? done)
    {
        yield return Wait.Seconds(seconds);
        done?.Invoke();
    }
}
