namespace Project.Progress;

/// <summary>
/// The shaker's liquid space as the level files, the level check and the shaker's model all take it: the line of an
/// empty and of a full shaker, and how many layers the liquid shader draws (LiquidLevel1 … LiquidLevel4).
/// </summary>
public static class LiquidRange
{
    /// <summary>The liquid line of an empty shaker; every band lies above it.</summary>
    public const float EMPTY_LEVEL = 0.05f;

    /// <summary>The liquid line of a full shaker; a fill stops past it, so no band may reach above it.</summary>
    public const float FULL_LEVEL = 0.75f;

    /// <summary>Layers the shaker's liquid shows; a drink with more could not be seen.</summary>
    public const int MAX_LAYERS = 4;
}
