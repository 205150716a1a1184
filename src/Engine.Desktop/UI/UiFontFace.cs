using Barkeep.Engine.UI.Fonts;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// The glyph atlases of one typeface, made at the pixel sizes the UI draws so text is drawn texel for pixel and stays
/// sharp. Advances come from the face's metrics, as the layout's do, so measuring and drawing agree at every size.
/// </summary>
/// <remarks>
/// The main face's atlases first hold only the common letters (ASCII, Latin-1, punctuation), which is what most
/// screens show and keeps the start-up's atlases small; the first letter beyond them widens the face to all it
/// has: the atlas that letter needs is made at once, the others anew one per frame (the narrow ones standing in,
/// their glyphs keeping their places).
/// </remarks>
internal sealed unsafe class UiFontFace : IDisposable
{
    private const int MaxSizes = 12;

    private readonly Typeface _typeface;
    private readonly string _fileType;
    private readonly int[] _codepoints;
    private readonly int _narrowCount;
    private readonly Dictionary<int, int> _glyphIndex;
    private readonly List<SizedAtlas> _atlases = new(MaxSizes);
    private bool _wide;

    public UiFontFace(Typeface typeface, bool wideFromStart)
    {
        _typeface = typeface;
        _fileType = typeface.Path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf";

        // The common letters first, so a narrow atlas's glyphs sit where a wide one's do.
        var all = typeface.Metrics.Codepoints.Where(c => c >= ' ' && c <= 0xFFFF).ToList();
        var narrow = all.Where(IsCommon).Order().ToList();
        narrow.AddRange(all.Where(c => !IsCommon(c)).Order());
        _codepoints = narrow.ToArray();
        _narrowCount = all.Count(IsCommon);
        _glyphIndex = new Dictionary<int, int>(_codepoints.Length);
        for (var i = 0; i < _codepoints.Length; i++)
        {
            _glyphIndex[_codepoints[i]] = i;
        }

        _wide = wideFromStart || _narrowCount == _codepoints.Length;
    }

    public Typeface Typeface => _typeface;

    /// <summary>Index of <paramref name="c"/>'s glyph in this face's atlases; -1 when the atlases do not hold it (yet).</summary>
    public int GlyphOf(int c)
    {
        if (_glyphIndex.TryGetValue(c, out var i))
        {
            if (i < _narrowCount || _wide)
            {
                return i;
            }

            // A letter beyond the common ones: from now on every atlas holds all the face has.
            _wide = true;
        }

        return -1;
    }

    /// <summary>
    /// The atlas to draw <paramref name="pixelSize"/> with: one made at that size, or the closest one there is,
    /// scaled, when a new size was already made this frame or the size is not <paramref name="settled"/> (a text whose
    /// scale is animated asks for a new size every frame; making each would cost a frame apiece).
    /// </summary>
    public Font GetAtlas(int pixelSize, long frame, ref bool loadedThisFrame, bool settled = true)
    {
        var best = -1;
        for (var i = 0; i < _atlases.Count; i++)
        {
            var atlas = _atlases[i];
            if (atlas.Size == pixelSize && atlas.Wide == _wide)
            {
                _atlases[i] = atlas with { LastUsed = frame };
                return atlas.Font;
            }

            if (best < 0 || Math.Abs(atlas.Size - pixelSize) < Math.Abs(_atlases[best].Size - pixelSize))
            {
                best = i;
            }
        }

        if ((loadedThisFrame || !settled) && best >= 0)
        {
            return _atlases[best].Font;
        }

        loadedThisFrame = true;
        var same = _atlases.FindIndex(a => a.Size == pixelSize);
        if (same >= 0)
        {
            // The narrow atlas of this size, made again wide.
            Raylib.UnloadFont(_atlases[same].Font);
            _atlases.RemoveAt(same);
            best = -1;
        }
        else if (_atlases.Count >= MaxSizes)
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
            best = -1;
        }

        var count = _wide ? _codepoints.Length : _narrowCount;
        var font = Raylib.LoadFontFromMemory(_fileType, _typeface.Data, pixelSize, _codepoints, count);
        if (font.GlyphCount != count || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            // The library hands back its own font when it cannot rasterise; its glyphs do not match our table.
            Raylib.UnloadFont(font);
            return best >= 0 && best < _atlases.Count ? _atlases[best].Font : default;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases.Add(new SizedAtlas(pixelSize, font, frame, _wide));
        return font;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            Raylib.UnloadFont(atlas.Font);
        }

        _atlases.Clear();
    }

    private static bool IsCommon(int c) => c < 0x100 || (c >= 0x2000 && c < 0x2070) || c == 0x20AC;

    private readonly record struct SizedAtlas(int Size, Font Font, long LastUsed, bool Wide);
}
