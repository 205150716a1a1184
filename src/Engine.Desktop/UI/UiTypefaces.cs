namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The system's typefaces the UI draws its text with, read from their files before the painter is made. Reading
/// and measuring them needs no window, so a host starts it on a worker while the window opens.
/// </summary>
public sealed class UiTypefaces
{
    private UiTypefaces(UiFontFace? regular, UiFontFace? bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>The regular sans face, or null when the system has none (the built-in font stands in).</summary>
    internal UiFontFace? Regular { get; }

    /// <summary>The bold sans face, or null (the regular one stands in).</summary>
    internal UiFontFace? Bold { get; }

    /// <summary>Reads the common sans faces found on the system, regular and bold.</summary>
    public static UiTypefaces Find()
    {
        var (regular, bold) = UiFonts.FindSystemFaces();
        return new UiTypefaces(regular, bold);
    }
}
