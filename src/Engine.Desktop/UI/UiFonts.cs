using Barkeep.Engine.Logging;
using Barkeep.Engine.UI.Fonts;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The glyph atlases of the game's typefaces: one <see cref="UiFontFace"/> per face, made when text first uses it
/// (the CJK faces only when a text holds their letters). Measuring is the <see cref="FontSet"/>'s, with the same
/// advances the painter draws with.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private readonly Logger _logger;
    private readonly Dictionary<Typeface, UiFontFace> _faces = new();

    public UiFonts(Logger logger, UiTypefaces typefaces)
    {
        _logger = logger;
        Set = typefaces.Set;
        var folder = Path.GetDirectoryName(Set.Regular.Path);
        logger.Info($"UI: text drawn with the game's own face, {Set.Regular.Name} ({Path.GetFileName(Set.Regular.Path)}, {Path.GetFileName(Set.Bold.Path)} in {folder})");
    }

    public FontSet Set { get; }

    /// <summary>The atlases of <paramref name="typeface"/>.</summary>
    public UiFontFace FaceOf(Typeface typeface)
    {
        if (!_faces.TryGetValue(typeface, out var face))
        {
            var main = typeface == Set.Regular || typeface == Set.Bold;
            face = new UiFontFace(typeface, wideFromStart: !main);
            _faces[typeface] = face;
            if (!main)
            {
                _logger.Info($"UI: drawing with {typeface.Name} ({Path.GetFileName(typeface.Path)}) for the letters the main face lacks");
            }
        }

        return face;
    }

    /// <summary>True while any face has an atlas being rasterised on a worker.</summary>
    public bool HasPending
    {
        get
        {
            foreach (var face in _faces.Values)
            {
                if (face.HasPending)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
        {
            face.Dispose();
        }

        _faces.Clear();
    }
}
