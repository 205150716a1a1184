using Barkeep.Engine.Assets;
using Barkeep.Engine.Desktop.UI;
using Barkeep.Engine.UI.Fonts;
using Raylib_cs;

namespace Engine.Desktop.Tests.UI;

/// <summary>
/// A glyph atlas kept as coverage alone holds, texel for texel, what the window library's atlas of grey and coverage
/// pairs holds wherever text is read from it: the wrong byte of a pair draws every glyph as a white box, and a row too
/// few cuts the bottom off the lowest glyphs.
/// </summary>
public class GlyphAtlasCoverageTests
{
    [Theory]
    [InlineData(24)]
    [InlineData(148)]
    public unsafe void Every_glyph_with_its_room_reads_the_coverage_of_the_library_atlas(int pixelSize)
    {
        var data = File.ReadAllBytes(Path.Combine(AssetPaths.FindAssetsFolder(), "fonts", "Nunito-Bold.ttf"));
        var letters = FontMetrics.Read(data).Codepoints.Where(c => c >= ' ' && c < 0x100).Order().ToArray();
        const int pad = UiFontFace.GlyphPadding;
        fixed (byte* bytes = data)
        fixed (int* codepoints = letters)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, codepoints, letters.Length, FontType.Default);
            Assert.True(glyphs != null);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, letters.Length, pixelSize, pad, 0);
            var coverage = GlyphRaster.CoverageOf(atlas, recs, letters.Length, pad);
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
                Assert.Equal(PixelFormat.UncompressedGrayscale, coverage.Format);
                Assert.Equal(atlas.Width, coverage.Width);
                Assert.InRange(coverage.Height, 1, atlas.Height);
                var pairs = (byte*)atlas.Data;
                var kept = (byte*)coverage.Data;
                var (differing, inked) = (0, 0);
                for (var i = 0; i < letters.Length; i++)
                {
                    // What a glyph is drawn from: its box and room, and the row and column past them that smoothing reads.
                    var r = recs[i];
                    for (var y = (int)r.Y - pad; y <= (int)(r.Y + r.Height) + pad; y++)
                    {
                        Assert.True(y < coverage.Height, $"U+{letters[i]:X4}: row {y} left out of {coverage.Height}");
                        for (var x = Math.Max(0, (int)r.X - pad); x <= Math.Min(atlas.Width - 1, (int)(r.X + r.Width) + pad); x++)
                        {
                            var want = pairs[2 * (y * atlas.Width + x) + 1];
                            differing += kept[y * atlas.Width + x] == want ? 0 : 1;
                            inked += want > 0 ? 1 : 0;
                        }
                    }
                }

                Assert.Equal(0, differing);
                Assert.True(inked > 0);
            }
            finally
            {
                Raylib.UnloadImage(coverage);
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, letters.Length);
                Raylib.MemFree(recs);
            }
        }
    }
}
