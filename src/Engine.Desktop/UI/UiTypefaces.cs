using Barkeep.Engine.UI.Fonts;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The game's typefaces, read from their files before the painter is made. Reading and measuring them needs no
/// window, so a host starts it on a worker while the window opens.
/// </summary>
public sealed class UiTypefaces
{
    private UiTypefaces(FontSet set)
    {
        Set = set;
    }

    /// <summary>The faces, the measurer the layout uses with them.</summary>
    public FontSet Set { get; }

    /// <summary>Reads the faces the game ships in <paramref name="folder"/> (its assets' fonts).</summary>
    /// <exception cref="FontSetException">The main face is missing or damaged: the game cannot draw its words.</exception>
    public static UiTypefaces Load(string folder) => new(FontSet.Load(folder));
}
