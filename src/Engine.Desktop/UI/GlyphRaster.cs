using Barkeep.Engine.Desktop.Rendering;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.UI;

/// <summary>
/// One atlas's letters rasterised into main memory, to be made a texture on the main thread: the rasterising (tens of
/// milliseconds for a face's common letters) needs no GL and can run on a worker, the upload takes a moment.
/// </summary>
internal sealed unsafe class GlyphRaster
{
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _picture;

    private GlyphRaster(int pixelSize, int count)
    {
        PixelSize = pixelSize;
        Count = count;
    }

    public int PixelSize { get; }

    public int Count { get; }

    /// <summary>
    /// Rasterises the first <paramref name="count"/> of <paramref name="codepoints"/> of the face in
    /// <paramref name="fontData"/> at <paramref name="pixelSize"/>; with <paramref name="coverageOnly"/>, into a picture
    /// of their coverage alone, a byte a texel, half the memory of grey and coverage pairs whose grey is always white.
    /// The glyphs' own pictures go once the atlas holds them. Any thread; null when the face cannot be rasterised.
    /// </summary>
    public static GlyphRaster? Rasterise(byte[] fontData, int[] codepoints, int count, int pixelSize, int padding, bool coverageOnly)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* letters = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData.Length, pixelSize, letters, count, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixelSize, padding, 0);
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && coverageOnly)
        {
            var coverage = CoverageOf(atlas, recs, count, padding);
            Raylib.UnloadImage(atlas);
            atlas = coverage;
        }

        return new GlyphRaster(pixelSize, count) { _glyphs = glyphs, _recs = recs, _picture = atlas };
    }

    /// <summary>
    /// Makes the atlas a texture (main thread, GL current) and hands the glyphs over to the font; default when the
    /// texture cannot be made. Either way the raster is spent.
    /// </summary>
    public Font Upload(GlCalls? gl, int padding)
    {
        var texture = Raylib.LoadTextureFromImage(_picture);
        var oneChannel = _picture.Format == PixelFormat.UncompressedGrayscale;
        Raylib.UnloadImage(_picture);
        _picture = default;
        if (texture.Id == 0)
        {
            Free();
            return default;
        }

        var swizzle = gl?.TexParameteriv;
        if (oneChannel && gl != null && swizzle != null)
        {
            // Read as white with the coverage for alpha, as the pairs were.
            var channels = stackalloc int[4] { GlCalls.One, GlCalls.One, GlCalls.One, GlCalls.Red };
            gl.BindTexture(GlCalls.Texture2D, texture.Id);
            swizzle(GlCalls.Texture2D, GlCalls.TextureSwizzleRgba, channels);
            gl.BindTexture(GlCalls.Texture2D, 0);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font { BaseSize = PixelSize, GlyphCount = Count, GlyphPadding = padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what the raster holds, when it is never uploaded.</summary>
    public void Free()
    {
        Raylib.UnloadImage(_picture);
        _picture = default;
        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, Count);
            _glyphs = null;
        }

        Raylib.MemFree(_recs);
        _recs = null;
    }

    /// <summary>
    /// The coverage bytes of an atlas of grey and coverage pairs (the grey always white), as a picture of one byte a
    /// texel; the rows below the last glyph and its room are left out (the library sizes atlases in powers of two, and
    /// those rows are never read). The picture is the caller's to unload.
    /// </summary>
    internal static Image CoverageOf(Image atlas, Rectangle* recs, int count, int padding)
    {
        var used = 0;
        for (var i = 0; i < count; i++)
        {
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + padding + 1);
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
}
