using Raylib_cs;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// One typeface (a TTF file, or the built-in font) with glyph atlases made at the pixel sizes the UI draws, so text
/// is drawn texel for pixel and stays sharp. Advances come from one large rasterisation, kept as fractions of the
/// size, so measuring and drawing agree at every size.
/// </summary>
internal sealed unsafe class UiFontFace : IDisposable
{
    private const int MaxSizes = 12;
    private const int AdvanceReferenceSize = 128;

    private readonly byte[]? _fileData;
    private readonly int[] _codepoints;
    private readonly Dictionary<char, int> _glyphIndex;
    private readonly float[] _advanceEm;
    private readonly List<SizedAtlas> _atlases = new(MaxSizes);
    private readonly int _fallbackGlyph;

    private UiFontFace(string? path, byte[]? fileData, int[] codepoints, float[] advanceEm)
    {
        Path = path;
        _fileData = fileData;
        _codepoints = codepoints;
        _advanceEm = advanceEm;
        _glyphIndex = new Dictionary<char, int>(codepoints.Length);
        for (var i = 0; i < codepoints.Length; i++)
        {
            _glyphIndex[(char)codepoints[i]] = i;
        }

        _fallbackGlyph = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>The TTF file, or null for the built-in font.</summary>
    public string? Path { get; }

    public bool IsBuiltIn => _fileData == null;

    /// <summary>Loads a TTF file; null when it cannot be read or holds no glyphs.</summary>
    public static UiFontFace? Load(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var advances = new float[codepoints.Length];
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, AdvanceReferenceSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            for (var i = 0; i < codepoints.Length; i++)
            {
                advances[i] = glyphs[i].AdvanceX / (float)AdvanceReferenceSize;
            }

            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }

        return new UiFontFace(path, data, codepoints, advances);
    }

    /// <summary>The font built into the window library, drawn scaled (blocky but always there).</summary>
    public static UiFontFace BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var codepoints = new int[font.GlyphCount];
        var advances = new float[font.GlyphCount];

        // The built-in font has no advances: a glyph is as wide as its cell plus a pixel of spacing per 10.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            codepoints[i] = font.Glyphs[i].Value;
            var advance = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
            advances[i] = (advance + font.BaseSize / 10f) / font.BaseSize;
        }

        var face = new UiFontFace(null, null, codepoints, advances);
        face._atlases.Add(new SizedAtlas(font.BaseSize, font, 0));
        return face;
    }

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/>, in the units of the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            em += AdvanceEm(text[i]);
        }

        return em * size;
    }

    /// <summary>Advance of one character as a fraction of the size.</summary>
    public float AdvanceEm(char c) => c < ' ' ? 0f : _advanceEm[GlyphOf(c)];

    public int GlyphOf(char c) => _glyphIndex.TryGetValue(c, out var i) ? i : _fallbackGlyph;

    /// <summary>
    /// The atlas to draw <paramref name="pixelSize"/> with: one made at that size, or when a new size was already
    /// made this frame (an animated scale asks for many), the closest one there is, scaled.
    /// </summary>
    public Font GetAtlas(int pixelSize, long frame, ref bool loadedThisFrame)
    {
        if (IsBuiltIn)
        {
            return _atlases[0].Font;
        }

        var best = -1;
        for (var i = 0; i < _atlases.Count; i++)
        {
            if (_atlases[i].Size == pixelSize)
            {
                _atlases[i] = _atlases[i] with { LastUsed = frame };
                return _atlases[i].Font;
            }

            if (best < 0 || Math.Abs(_atlases[i].Size - pixelSize) < Math.Abs(_atlases[best].Size - pixelSize))
            {
                best = i;
            }
        }

        if (loadedThisFrame && best >= 0)
        {
            return _atlases[best].Font;
        }

        loadedThisFrame = true;
        if (_atlases.Count >= MaxSizes)
        {
            var oldest = 0;
            for (var i = 1; i < _atlases.Count; i++)
            {
                if (_atlases[i].LastUsed < _atlases[oldest].LastUsed)
                {
                    oldest = i;
                }
            }

            Raylib.UnloadFont(_atlases[oldest].Font);
            _atlases.RemoveAt(oldest);
        }

        var font = Raylib.LoadFontFromMemory(".ttf", _fileData!, pixelSize, _codepoints, _codepoints.Length);
        if (font.GlyphCount != _codepoints.Length || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            // The library hands back its own font when it cannot rasterise; its glyphs do not match our table.
            Raylib.UnloadFont(font);
            return best >= 0 ? _atlases[best].Font : default;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases.Add(new SizedAtlas(pixelSize, font, frame));
        return font;
    }

    public void Dispose()
    {
        if (!IsBuiltIn)
        {
            foreach (var atlas in _atlases)
            {
                Raylib.UnloadFont(atlas.Font);
            }
        }

        _atlases.Clear();
    }

    private readonly record struct SizedAtlas(int Size, Font Font, long LastUsed);
}
