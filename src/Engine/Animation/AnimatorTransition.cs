namespace Barkeep.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: taken when every condition holds and,
/// with an exit time, once the state has played to that fraction of its length. Triggers it tests are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int destination, AnimatorCondition[] conditions, float? exitTime, float duration, bool canTransitionToSelf)
    {
        Destination = destination;
        ConditionList = conditions;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index of the state it leads to, in its layer.</summary>
    public int Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;

    /// <summary>Normalised time (1 = the end of the clip) the state must reach first, or null to go at once.</summary>
    public float? ExitTime { get; }

    /// <summary>Seconds of cross-fade from the old state to the new one; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal AnimatorCondition[] ConditionList { get; }
}
