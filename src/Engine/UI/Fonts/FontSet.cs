namespace Barkeep.Engine.UI.Fonts;

/// <summary>
/// The typefaces the game ships in its assets' fonts folder, and which one draws each character: the main face
/// (Latin and Cyrillic, regular and bold) first, then the face of the current language's script, then the other
/// CJK faces, so a Latin word in a Japanese text or a language's own name in the language list is drawn too, and
/// last Noto Sans for the rare letters none of those has (shipped only when a text table needs it).
/// Measures with the faces' real advances, with or without a window.
/// </summary>
/// <remarks>The CJK faces are read from their files the first time a character the main face lacks is asked for.</remarks>
public sealed class FontSet : ITextMeasurer
{
    /// <summary>The main face's file names, regular and bold.</summary>
    public const string MainRegularFile = "Nunito-Regular.ttf";

    public const string MainBoldFile = "Nunito-Bold.ttf";

    // Nunito (and Noto Sans after it) keeps much room above its capitals for accents: they are 0.52 of its line.
    private const float MainSizeScale = 1.2f;

    private static readonly Fallback[] Fallbacks =
    {
        new("ja", "NotoSansJP", ".otf", 1f),
        new("zh", "NotoSansSC", ".otf", 1f),
        new("ko", "NotoSansKR", ".otf", 1f),
        new(null, "NotoSans", ".ttf", MainSizeScale),
    };

    private readonly string _folder;
    private readonly Typeface?[] _fallbackFaces = new Typeface?[Fallbacks.Length * 2];
    private readonly bool[] _fallbackTried = new bool[Fallbacks.Length * 2];
    private int _preferred = -1;
    private string _languageCode = "en";

    private FontSet(string folder, Typeface regular, Typeface bold)
    {
        _folder = folder;
        Regular = regular;
        Bold = bold;
    }

    public Typeface Regular { get; }

    public Typeface Bold { get; }

    /// <summary>The language whose script's face comes right after the main one ("ja", "ko", "zh-Hans"...).</summary>
    public string LanguageCode
    {
        get => _languageCode;
        set
        {
            _languageCode = value ?? "";
            _preferred = -1;
            for (var i = 0; i < Fallbacks.Length; i++)
            {
                if (Fallbacks[i].Language is { } language && _languageCode.StartsWith(language, StringComparison.OrdinalIgnoreCase))
                {
                    _preferred = i;
                }
            }
        }
    }

    /// <summary>Reads the main faces from <paramref name="folder"/>.</summary>
    /// <exception cref="FontSetException">A main face is missing or unreadable; the game has no other.</exception>
    public static FontSet Load(string folder)
    {
        var regular = Read(folder, MainRegularFile, "Nunito", MainSizeScale) ?? throw Missing(folder, MainRegularFile);
        var bold = Read(folder, MainBoldFile, "Nunito Bold", MainSizeScale) ?? throw Missing(folder, MainBoldFile);
        return new FontSet(folder, regular, bold);
    }

    /// <summary>The face that draws <paramref name="c"/>: the first in the chain that has it, else the main face (its missing glyph).</summary>
    public Typeface FaceFor(int c, bool bold)
    {
        var main = bold ? Bold : Regular;
        if (main.HasGlyph(c))
        {
            return main;
        }

        if (_preferred >= 0 && FallbackFace(_preferred, bold) is { } preferred && preferred.HasGlyph(c))
        {
            return preferred;
        }

        for (var i = 0; i < Fallbacks.Length; i++)
        {
            if (i != _preferred && FallbackFace(i, bold) is { } face && face.HasGlyph(c))
            {
                return face;
            }
        }

        return main;
    }

    /// <summary>True when some shipped face draws <paramref name="codepoint"/> (line feeds and other controls count as drawn).</summary>
    public bool HasGlyph(int codepoint, bool bold) => codepoint < ' ' || FaceFor(codepoint, bold).HasGlyph(codepoint);

    /// <summary>Widths do not depend on the language: every CJK face draws the same characters equally wide.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            em += AdvanceEm(text[i], bold);
        }

        return em * fontSize;
    }

    /// <summary>Advance of one character as a fraction of the size, from the face that draws it.</summary>
    public float AdvanceEm(char c, bool bold) => c < ' ' ? 0f : FaceFor(c, bold).AdvanceEm(c);

    /// <summary>Every face read so far, the main ones first.</summary>
    public IEnumerable<Typeface> LoadedFaces()
    {
        yield return Regular;
        yield return Bold;
        foreach (var face in _fallbackFaces)
        {
            if (face != null)
            {
                yield return face;
            }
        }
    }

    private Typeface? FallbackFace(int index, bool bold)
    {
        var slot = index * 2 + (bold ? 1 : 0);
        if (!_fallbackTried[slot])
        {
            _fallbackTried[slot] = true;
            var style = bold ? "Bold" : "Regular";
            var (_, family, extension, sizeScale) = Fallbacks[index];
            _fallbackFaces[slot] = Read(_folder, $"{family}-{style}{extension}", $"{family} {style}", sizeScale);
        }

        return _fallbackFaces[slot];
    }

    private static Typeface? Read(string folder, string file, string name, float sizeScale)
    {
        var path = System.IO.Path.Combine(folder, file);
        try
        {
            return new Typeface(name, path, File.ReadAllBytes(path), sizeScale);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    private static FontSetException Missing(string folder, string file)
    {
        var path = System.IO.Path.Combine(folder, file);
        var why = File.Exists(path) ? "it cannot be read as a font" : "the file is missing";
        return new FontSetException($"The game's font {path} could not be loaded ({why}); reinstall the game.");
    }

    private readonly record struct Fallback(string? Language, string Family, string Extension, float SizeScale);
}
