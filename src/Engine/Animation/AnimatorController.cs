namespace Barkeep.Engine.Animation;

/// <summary>
/// The read-only set-up an <see cref="Animator"/> runs: parameters, layers of states and transitions, and the
/// clips they play. Made with <see cref="AnimatorControllerBuilder"/>; one controller may drive many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex;

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorLayer[] layers, AnimationClip[] clips)
    {
        Name = name;
        ParameterList = parameters;
        LayerList = layers;
        ClipList = clips;
        _parameterIndex = new Dictionary<string, int>(parameters.Length, StringComparer.Ordinal);
        for (var i = 0; i < parameters.Length; i++)
        {
            _parameterIndex[parameters[i].Name] = i;
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterList;

    public IReadOnlyList<AnimatorLayer> Layers => LayerList;

    /// <summary>Every clip any state plays, each once.</summary>
    public IReadOnlyList<AnimationClip> Clips => ClipList;

    internal AnimatorParameter[] ParameterList { get; }

    internal AnimatorLayer[] LayerList { get; }

    internal AnimationClip[] ClipList { get; }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;
}
