using System.Numerics;
using Barkeep.Content.Bar;

namespace Barkeep.Content.Glass;

/// <summary>
/// Where the counter, the zone and the glass stand, and how the launch is tuned. The counter runs from behind the
/// player's end (z = -0.45) to the guest (z = 3.3); the glass waits at <see cref="BarTuning.GlassSpot"/>.
/// </summary>
public static class GlassTuning
{
    public const float CounterWidth = 1.3f;
    public const float CounterNear = -0.45f;

    /// <summary>The far end reaches the guest's belly, so a glass that is not stopped meets the guest, not the floor.</summary>
    public const float CounterFar = 3.3f;

    public const float CounterThickness = 0.12f;

    /// <summary>The zone where the guest takes the glass: the last stretch of counter in front of the guest.</summary>
    public static readonly Vector3 ZoneCenter = new(0f, BarTuning.CounterTop + 0.1f, 2.9f);

    public static readonly Vector3 ZoneSize = new(0.7f, 0.2f, 0.8f);

    /// <summary>The glowing ring that marks the zone lies on the counter, in its middle.</summary>
    public static readonly Vector3 MarkerSpot = new(0f, BarTuning.CounterTop + 0.002f, 2.85f);

    public const float MarkerRadius = 0.17f;

    /// <summary>Where the guest's hand reaches for while the glass is still far off: just in front of the guest, within reach.</summary>
    public static readonly Vector3 ReachSpot = new(0f, BarTuning.CounterTop + 0.06f, 3.05f);

    public const float GlassRadius = 0.04f;
    public const float GlassHeight = 0.11f;

    // Chosen by playing with the mouse at 540 × 960: a natural flick of about a third of the screen in a quarter of
    // a second (≈ 1200 px/s) leaves at 5–6 units per second and is taken; below ≈ 750 px/s the glass stops short;
    // a hard fling of 3500 px/s or more leaves at 16 or faster and still does more than 12 at the guest.

    /// <summary>Mass of the glass with its drink.</summary>
    public const float GlassMass = 0.3f;

    /// <summary>Friction of the glass's base; the polished counter top has <see cref="CounterFriction"/>.</summary>
    public const float GlassFriction = 0.02f;

    public const float CounterFriction = 0.5f;

    public const float GlassDrag = 0.8f;
    public const float VeloMult = 0.07f;
    public const float MinVelo = 10f;
    public const float MaxVelo = 320f;
}
