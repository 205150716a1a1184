namespace Barkeep.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are evaluated in order; a later layer overrides the properties it
/// animates, mixed in by its weight over what the earlier layers wrote (a value no earlier layer writes takes the
/// layer's value in full). A layer with an IK pass runs the IK hooks after evaluation.
/// </summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, float weight, bool ikPass, AnimatorState[] states, int defaultState, AnimatorTransition[] anyState)
    {
        Name = name;
        DefaultWeight = weight;
        IKPass = ikPass;
        StateList = states;
        DefaultState = defaultState;
        AnyStateList = anyState;
    }

    public string Name { get; }

    /// <summary>Weight the layer starts with, 0 to 1 (the first layer always counts fully).</summary>
    public float DefaultWeight { get; }

    /// <summary>Whether the animator runs the IK hooks and goals for this layer.</summary>
    public bool IKPass { get; }

    public IReadOnlyList<AnimatorState> States => StateList;

    /// <summary>Index of the state entered when the animator starts.</summary>
    public int DefaultState { get; }

    /// <summary>Transitions checked from whatever state is playing, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateList;

    internal AnimatorState[] StateList { get; }

    internal AnimatorTransition[] AnyStateList { get; }

    /// <summary>Index of the state named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < StateList.Length; i++)
        {
            if (StateList[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
