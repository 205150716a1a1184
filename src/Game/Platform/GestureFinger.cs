using System.Numerics;

namespace Project.Platform;

/// <summary>
/// One finger the gesture package tracks, from the frame it went down to the frame it was lifted. The same record
/// is reused for later fingers once this one is up, so keep the values, not the record.
/// </summary>
public sealed class GestureFinger
{
    /// <summary>The raw touch's finger id.</summary>
    public int Index { get; internal set; }

    /// <summary>Where the finger is now, in screen pixels from the top-left corner.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Seconds of game time since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>True in the finger-up event (lifted, or taken away by the system).</summary>
    public bool Up { get; internal set; }

    /// <summary>True when the system took the finger away rather than the player lifting it.</summary>
    public bool Canceled { get; internal set; }
}
