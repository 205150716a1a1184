using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.UI;

/// <summary>
/// Fades and gates a whole branch of the UI: every element on this object and below it is drawn with
/// <see cref="Alpha"/>, reacts only while <see cref="Interactable"/> and catches touches only while
/// <see cref="BlocksInput"/>. Groups inside groups multiply their alphas and must all agree on the two flags.
/// A disabled group has no effect.
/// </summary>
public sealed class PanelGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the branch, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons and fields below react to touches.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below are found by the hit test (and so keep touches from the scene behind).</summary>
    public bool BlocksInput { get; set; } = true;
}
