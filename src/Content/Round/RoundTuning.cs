namespace Barkeep.Content.Round;

/// <summary>The pace of a round, chosen by playing.</summary>
public static class RoundTuning
{
    /// <summary>
    /// Liquid-level units per second while pouring. A layer band is about 0.07 wide, so at 0.25 the line crosses it
    /// in about a quarter of a second: quick enough to be lively, slow enough to stop inside on purpose.
    /// </summary>
    public const float FillingSpeed = 0.25f;

    /// <summary>Seconds of shaking that blend a drink: two or three good shakes.</summary>
    public const float ShakeDuration = 2.5f;

    /// <summary>How many level files the game ships (assets/Resources/Levels/1.json …).</summary>
    public const int LevelsCount = 15;
}
