namespace Barkeep.Engine.UI.Fonts;

/// <summary>The game's own typeface could not be read: it has no other, so it cannot start.</summary>
public sealed class FontSetException : Exception
{
    public FontSetException(string message)
        : base(message)
    {
    }
}
