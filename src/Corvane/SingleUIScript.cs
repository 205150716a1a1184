using System.Diagnostics.CodeAnalysis;
using Barkeep.Engine.SceneGraph;

namespace Corvane;

/// <summary>A <see cref="SingleScript{T}"/> for UI behaviours, with the rect transform at hand.</summary>
public abstract class SingleUIScript<T> : SingleScript<T> where T : SingleUIScript<T>
{
    /// <summary>This behaviour's transform as a UI rect transform, or null when it is a plain one. Looked up on every read.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The UI code of the game reads it under this name.")]
    public RectTransform? rectTransform => Transform as RectTransform;
}
