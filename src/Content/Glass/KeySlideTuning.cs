using Barkeep.Engine.Input;

namespace Barkeep.Content.Glass;

/// <summary>
/// How a slide made with a key or a pad is tuned: how fast the meter fills, the swipe speed each charge gives, and
/// where the meter's bands lie. The speeds are screen pixels a second, what the glass reads from a finger, chosen
/// so that a tap stops short, the middle of the meter serves and a full meter knocks the guest over, at 14, 30
/// and 60 frames a second alike.
/// </summary>
public static class KeySlideTuning
{
    public const float ChargeSeconds = 1.2f;

    /// <summary>
    /// Speeds at charges 0, 0.25, 0.5, 0.75 and 1. A glass pushed at under about 660 px/s stops short and one at over
    /// about 3020 px/s knocks the guest over, the same at 14, 30 and 60 frames a second; the bands' edges sit there.
    /// </summary>
    public static readonly float[] Speeds = [300f, 660f, 1400f, 3020f, 4800f];

    /// <summary>The charge at which the glass starts to reach the guest, and the one from which it comes too hard.</summary>
    public const float ServeFrom = 0.25f;

    public const float KnockFrom = 0.75f;

    /// <summary>How long the slide's finger moves; short, so even a hard slide stays on a small window.</summary>
    public const float SlideSeconds = 0.12f;

    public const float AimSlope = 0.15f;

    public static void Apply(KeyFingers keys)
    {
        keys.ChargeSeconds = ChargeSeconds;
        keys.SlideSpeeds = (float[])Speeds.Clone();
        keys.SlideSeconds = SlideSeconds;
        keys.AimSlope = AimSlope;
    }
}
