using System.Diagnostics.CodeAnalysis;
using Barkeep.Engine.SceneGraph;

namespace Corvane;

/// <summary>The base of UI behaviours that are not singletons, with the rect transform at hand.</summary>
public abstract class UIScript : Script
{
    /// <summary>This behaviour's transform as a UI rect transform, or null when it is a plain one. Looked up on every read.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The UI code of the game reads it under this name.")]
    public RectTransform? rectTransform => Transform as RectTransform;
}
