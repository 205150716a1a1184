using Barkeep.Engine.Primitives;

namespace Barkeep.Content.UI;

/// <summary>
/// The shape of screen the bar and its screens are laid out for: a portrait phone. A window wider than
/// <see cref="WidestAspect"/> (a landscape window, full screen on a monitor) shows the game as a centred column of
/// that shape with <see cref="Beside"/> at the sides, instead of stretching the scene and the screens until they overlap.
/// </summary>
public static class ScreenShape
{
    /// <summary>Widest width-to-height the game fills: 9:16, the shape of the 1080 × 1920 reference layout.</summary>
    public const float WidestAspect = 9f / 16f;

    /// <summary>The dark beside the column: a shade under the room's evening background, so it reads as the room's own dark.</summary>
    public static readonly Color Beside = Color.FromHex("#180E0B");
}
