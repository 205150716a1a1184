namespace Project.Feel;

/// <summary>Why a layer or a slide missed, as the player is told at the moment it happens.</summary>
public enum MissKind
{
    None = 0,

    /// <summary>Let go before any liquid reached the shaker.</summary>
    TooEarly = 1,

    /// <summary>The line stopped below the layer's band.</summary>
    TooLittle = 2,

    /// <summary>The line went past the layer's band.</summary>
    TooMuch = 3,

    /// <summary>A swipe too slow to launch, or a glass that stopped short of the guest.</summary>
    TooSoft = 4,

    /// <summary>A glass that knocked the guest over or slid past the end.</summary>
    TooHard = 5,

    /// <summary>A glass that slid off the side of the counter.</summary>
    OffTheSide = 6,
}
