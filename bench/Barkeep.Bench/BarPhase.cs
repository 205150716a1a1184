namespace Barkeep.Bench;

/// <summary>The moments of a round where the game sits waiting for the player: its steady frames.</summary>
public enum BarPhase
{
    /// <summary>The title screen of the first round, waiting for Play.</summary>
    Title,

    /// <summary>Mixing, the level loaded and the bottle ready, waiting for a finger.</summary>
    Mixing,

    /// <summary>Shaking, waiting for the finger to hold.</summary>
    Shaking,

    /// <summary>The glass on the counter, waiting for a swipe.</summary>
    Launch,

    /// <summary>The result screen, waiting for the next guest.</summary>
    Result,
}
