using Barkeep.Engine.Desktop.Rendering;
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

    /// <summary>Room around each glyph in the atlas, so its smoothed edge is not cut (the library's own for these faces).</summary>
    internal const int GlyphPadding = 4;

    private static GlCalls? s_gl;
    private static bool s_glLooked;

    private readonly Typeface _typeface;
    private readonly int[] _codepoints;
    private readonly int _narrowCount;
    private readonly Dictionary<int, int> _glyphIndex;
    private readonly List<SizedAtlas> _atlases = new(MaxSizes);
    private bool _wide;

    public UiFontFace(Typeface typeface, bool wideFromStart)
    {
        _typeface = typeface;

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
        // A loop, not a lambda: one capturing the size would be allocated at every call, also those that find theirs.
        var same = -1;
        for (var i = 0; i < _atlases.Count && same < 0; i++)
        {
            same = _atlases[i].Size == pixelSize ? i : -1;
        }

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
        var font = LoadAtlas(pixelSize, count);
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

    /// <summary>
    /// Rasterises the first <paramref name="count"/> letters at <paramref name="pixelSize"/> into an atlas of their
    /// coverage alone, a byte a texel, read as white with that coverage for alpha: half the memory of an atlas that
    /// keeps an always-white grey byte beside each coverage byte, and drawn the same. The glyphs' own pictures go
    /// once the atlas holds them; text is drawn from the atlas alone.
    /// </summary>
    private Font LoadAtlas(int pixelSize, int count)
    {
        if (!s_glLooked)
        {
            s_glLooked = true;
            s_gl = GlCalls.Load();
        }

        GlyphInfo* glyphs;
        fixed (byte* data = _typeface.Data)
        fixed (int* codepoints = _codepoints)
        {
            glyphs = Raylib.LoadFontData(data, _typeface.Data.Length, pixelSize, codepoints, count, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixelSize, GlyphPadding, 0);
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        var swizzle = s_gl?.TexParameteriv;
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && swizzle != null)
        {
            var coverage = CoverageOf(atlas, recs, count);
            Raylib.UnloadImage(atlas);
            atlas = coverage;
        }

        var texture = Raylib.LoadTextureFromImage(atlas);
        var oneChannel = atlas.Format == PixelFormat.UncompressedGrayscale;
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return default;
        }

        if (oneChannel)
        {
            var gl = s_gl!;
            var channels = stackalloc int[4] { GlCalls.One, GlCalls.One, GlCalls.One, GlCalls.Red };
            gl.BindTexture(GlCalls.Texture2D, texture.Id);
            swizzle(GlCalls.Texture2D, GlCalls.TextureSwizzleRgba, channels);
            gl.BindTexture(GlCalls.Texture2D, 0);
        }

        return new Font { BaseSize = pixelSize, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>
    /// The coverage bytes of an atlas of grey and coverage pairs (the grey always white), as a picture of one byte a
    /// texel; the rows below the last glyph and its room are left out (the library sizes atlases in powers of two,
    /// and those rows are never read). The picture is the caller's to unload.
    /// </summary>
    internal static Image CoverageOf(Image atlas, Rectangle* recs, int count)
    {
        var used = 0;
        for (var i = 0; i < count; i++)
        {
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding + 1);
        }

        var height = Math.Min(atlas.Height, (used + 3) / 4 * 4);
        var texels = atlas.Width * height;
        var coverage = (byte*)Raylib.MemAlloc((uint)texels);
        var pairs = (byte*)atlas.Data;
        for (var i = 0; i < texels; i++)
        {
            coverage[i] = pairs[2 * i + 1];
        }

        return new Image { Data = coverage, Width = atlas.Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private static bool IsCommon(int c) => c < 0x100 || (c >= 0x2000 && c < 0x2070) || c == 0x20AC;

    private readonly record struct SizedAtlas(int Size, Font Font, long LastUsed, bool Wide);
}
