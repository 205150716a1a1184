using System.Numerics;
using Project.Progress;

namespace Barkeep.Content.Bar;

/// <summary>
/// Where the bar's actors stand and how they are tuned. One unit is about a metre; the counter top is at y = 1,
/// the player looks along +z down the counter towards the guest.
/// </summary>
public static class BarTuning
{
    /// <summary>Height of the counter top.</summary>
    public const float CounterTop = 1f;

    /// <summary>The shaker's model is authored in its liquid space (a full drink reaches 0.75); this scales it to the bar.</summary>
    public const float ShakerScale = 0.2f;

    /// <summary>Where the shaker stands on the counter, on the player's right.</summary>
    public static readonly Vector3 ShakerSpot = new(0.2f, CounterTop, 0.55f);

    /// <summary>Where the glass waits for the drink; the shaker's pour goes over to it.</summary>
    public static readonly Vector3 GlassSpot = new(-0.05f, CounterTop, 0.5f);

    /// <summary>The bottle hovers up and to the left of the shaker, so its tilted neck lies above the opening.</summary>
    public static readonly Vector3 BottleSpot = new(0.0f, CounterTop + 0.44f, 0.6f);

    /// <summary>The liquid line of a full shaker: the top of the range the level files are checked against.</summary>
    public const float MaxLiquidLevel = LiquidRange.FULL_LEVEL;

    /// <summary>
    /// Bottom and top of the liquid mesh in the shaker's liquid space: the shaker's empty line is the full line less
    /// the mesh's height, so the mesh spans exactly the checked range.
    /// </summary>
    public const float LiquidBottom = LiquidRange.EMPTY_LEVEL;

    public const float LiquidTop = LiquidRange.FULL_LEVEL;

    /// <summary>
    /// The target ring's arrow, in the shaker's liquid space: its tip stops this far outside the tumbler's wall, on
    /// the side the bottle pours from, and it is this long and half this tall (about 35 × 26 pixels at 540 × 960).
    /// </summary>
    public const float ArrowGap = 0.04f;

    public const float ArrowLength = 0.22f;

    public const float ArrowHalfHeight = 0.085f;

    /// <summary>The splash emitter's parent sits this high in liquid space, so the visual's offset puts it on the line.</summary>
    public const float SplashAnchorHeight = 0.875f;

    /// <summary>Where the guest stops at the far end of the counter, facing the player.</summary>
    public static readonly Vector3 GuestSpot = new(0f, 0f, 3.45f);

    /// <summary>The guest walks in from the player's left.</summary>
    public static readonly Vector3 GuestEntry = new(-2.6f, 0f, 3.7f);

    /// <summary>Offset added to the glass's position for the reaching hand (a little above and in front of it).</summary>
    public static readonly Vector3 ReachDelta = new(0f, 0.08f, -0.02f);
}
