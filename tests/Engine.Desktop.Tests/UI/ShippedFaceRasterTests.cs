using System.Globalization;
using Barkeep.Engine.Assets;
using Barkeep.Engine.UI.Fonts;
using Raylib_cs;

namespace Engine.Desktop.Tests.UI;

/// <summary>
/// The window library's rasteriser draws every letter of every shipped face (TrueType and CFF outlines, as cut by the
/// subsetting tool): a face it cannot read, or a glyph cut without its outline, would show as nothing on screen.
/// </summary>
public class ShippedFaceRasterTests
{
    public static TheoryData<string> Faces => new(Directory.GetFiles(Path.Combine(AssetPaths.FindAssetsFolder(), "fonts")).Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(Faces))]
    public unsafe void Every_letter_of_the_face_has_ink(string file)
    {
        var data = File.ReadAllBytes(Path.Combine(AssetPaths.FindAssetsFolder(), "fonts", file));
        var letters = FontMetrics.Read(data).Codepoints.Where(Drawn).Order().ToArray();
        Assert.NotEmpty(letters);

        var blank = new List<string>();
        fixed (byte* bytes = data)
        fixed (int* codepoints = letters)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, 32, codepoints, letters.Length, FontType.Default);
            Assert.True(glyphs != null, $"{file} could not be read by the rasteriser");
            for (var i = 0; i < letters.Length; i++)
            {
                var image = glyphs[i].Image;
                var pixels = (byte*)image.Data;
                var ink = false;
                for (var p = 0; pixels != null && p < image.Width * image.Height && !ink; p++)
                {
                    ink = pixels[p] > 64;
                }

                if (!ink)
                {
                    blank.Add($"U+{letters[i]:X4}");
                }
            }

            Raylib.UnloadFontData(glyphs, letters.Length);
        }

        Assert.Empty(blank);
    }

    // Spaces, joiners and other marks that are meant to draw nothing.
    private static bool Drawn(int c) => c > ' ' && c <= 0xFFFF
        && char.GetUnicodeCategory((char)c) is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
}
