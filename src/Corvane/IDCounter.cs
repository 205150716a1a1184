namespace Corvane;

/// <summary>Hands out ids 1, 2, 3 and so on (wrapping round to 0 after the largest one).</summary>
public sealed class IDCounter
{
    private uint mLastId;

    /// <summary>The next id.</summary>
    public uint GetNewId() => unchecked(++mLastId);
}
