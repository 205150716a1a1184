namespace Barkeep.Engine.Animation;

/// <summary>A state of a layer: what it plays, how fast, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Motion? motion, float speed)
    {
        Name = name;
        Motion = motion;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>A clip, a blend, or null for a state that poses nothing.</summary>
    public Motion? Motion { get; }

    /// <summary>Playback rate; 1 plays the clip in its own time.</summary>
    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    internal AnimatorTransition[] TransitionList { get; set; } = Array.Empty<AnimatorTransition>();

    /// <summary>Indices into the controller's clips: the clip, or the blend's children in threshold order.</summary>
    internal int[] ClipIndices { get; set; } = Array.Empty<int>();

    /// <summary>Index of the blend parameter, or -1 for a single clip.</summary>
    internal int BlendParameter { get; set; } = -1;
}
