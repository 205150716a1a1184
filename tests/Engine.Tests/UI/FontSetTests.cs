/*
 * Tests font handling at two levels: FontMetrics parses the bytes of one font file, and FontSet
 * loads a folder of faces and picks one for each character by language and weight. LanguageCode is
 * state on the set that steers this choice, so it is assigned before a face is asked for, and each
 * test loads a set of its own. The coverage tests gather the missing characters first and assert
 * at the end, so one failure shows them together.
 */
using System.Text.Json;
using Barkeep.Engine.Assets;
using Barkeep.Engine.UI.Fonts;

namespace Engine.Tests.UI;

/// <summary>The shipped typefaces as the layout sees them, read from the game's assets without a window.</summary>
public class FontSetTests
{
    private static readonly string FontFolder = Path.Combine(AssetPaths.FindAssetsFolder(), "fonts");

    /// <summary>
    /// Advances are in font units, and these faces have 1000 to the em, so 729 means 0.729 of the
    /// font size.
    /// </summary>
    [Theory]
    [InlineData("Nunito-Regular.ttf", 'A', 729)] // TrueType outlines, a format 4 character map
    [InlineData("Nunito-Regular.ttf", 'W', 1101)]
    [InlineData("Nunito-Bold.ttf", 'A', 744)]
    [InlineData("NotoSansJP-Regular.otf", '注', 1000)] // CFF outlines
    public void Advances_and_vertical_metrics_are_read_from_the_files(string file, char c, int advance)
    {
        var metrics = FontMetrics.Read(File.ReadAllBytes(Path.Combine(FontFolder, file)));

        Assert.True(metrics.HasGlyph(c));
        Assert.Equal(advance, metrics.AdvanceOf(c));
        Assert.Equal(1000, metrics.UnitsPerEm);
        // Heights are measured up from the baseline, which makes the descender negative.
        Assert.True(metrics.Ascender > metrics.CapHeight && metrics.CapHeight > 0 && metrics.Descender < 0);
        Assert.False(metrics.HasGlyph(0xE000)); // private use: in no face
    }

    [Theory]
    [InlineData(0)] // nothing
    [InlineData(12)] // the header, no tables
    [InlineData(400)] // the table directory, the tables cut off
    public void A_damaged_font_file_is_refused_rather_than_read_wrong(int length)
    {
        var whole = File.ReadAllBytes(Path.Combine(FontFolder, "Nunito-Regular.ttf"));

        // The length cuts a good file short, so the failure comes from the missing bytes alone.
        // The array of 4000 zero bytes below covers the other case: enough data, but no valid font
        // structure in it.
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read(whole.AsSpan(0, length)));
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read(new byte[4000]));
    }

    [Fact]
    public void Every_latin_and_cyrillic_letter_of_the_games_languages_is_in_the_main_face_in_both_weights()
    {
        const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789"
            + "ÄÖÜäöüß" + "ÀÂÇÉÈÊËÎÏÔÙÛŸŒÆàâçéèêëîïôùûüÿœæ" + "ÁÍÑÓÚáíñóú¿¡" + "ÃÕãõ" + "ÌÒìò"
            + "ĄĆĘŁŃŚŹŻąćęłńśźż" + "ÇĞİÖŞÜçğıöşü"
            + "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя"
            + ".,:;!?'\"()[]{}«»„“”‘’–—…·•%€$£#&*+-=/@°×";
        var set = FontSet.Load(FontFolder);

        // A letter counts as missing when either weight lacks it. The check asks the two main
        // faces directly, since asking the set could let a fallback face hide the gap.
        var missing = Letters.Where(c => !set.Regular.HasGlyph(c) || !set.Bold.HasGlyph(c)).ToArray();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("en", 'A', "Nunito")]
    [InlineData("ja", 'A', "Nunito")] // a Latin word in a Japanese text keeps the game's face
    [InlineData("ja", '注', "NotoSansJP")]
    [InlineData("en", '注', "NotoSansJP")] // a language's own name in the language list
    [InlineData("ko", '한', "NotoSansKR")]
    [InlineData("zh-Hans", '简', "NotoSansSC")]
    public void Each_letter_comes_from_the_first_face_in_the_languages_chain_that_has_it(string language, char c, string family)
    {
        var set = FontSet.Load(FontFolder);
        set.LanguageCode = language;

        // The name is compared by its start because it may go on after the family, and both
        // weights must resolve to the same family.
        Assert.StartsWith(family, set.FaceFor(c, bold: false).Name, StringComparison.Ordinal);
        Assert.StartsWith(family, set.FaceFor(c, bold: true).Name, StringComparison.Ordinal);
        Assert.True(set.HasGlyph(c, bold: false));
    }

    [Fact]
    public void Widths_add_up_letter_by_letter_and_grow_with_the_size()
    {
        var set = FontSet.Load(FontFolder);

        var word = set.MeasureWidth("Bar注", 40f, bold: false);
        // The word is split in the middle, so the sum matches only if nothing such as kerning is
        // added between "a" and "r". The last character comes from a fallback face, so widths from
        // different faces are added too.
        Assert.Equal(set.MeasureWidth("Ba", 40f, false) + set.MeasureWidth("r注", 40f, false), word, 3);
        Assert.Equal(word * 2f, set.MeasureWidth("Bar注", 80f, false), 3);
        Assert.True(set.MeasureWidth("Bar", 40f, bold: true) > set.MeasureWidth("Bar", 40f, bold: false));
        Assert.False(set.HasGlyph(0xE000, bold: false));
        // A line feed counts as present, so text with line breaks is not reported as having
        // missing characters.
        Assert.True(set.HasGlyph('\n', bold: false));
    }

    [Fact]
    public void Without_its_main_face_the_set_does_not_load_and_says_which_file()
    {
        var empty = Directory.CreateTempSubdirectory("fonts-");
        try
        {
            // The folder is still empty here, so the error must name the full path of the absent
            // file. Only then is a file with bad content written under that name, to reach the
            // second failure, where the file exists but cannot be parsed.
            var error = Assert.Throws<FontSetException>(() => FontSet.Load(empty.FullName));
            Assert.Contains(Path.Combine(empty.FullName, FontSet.MainRegularFile), error.Message, StringComparison.Ordinal);

            File.WriteAllText(Path.Combine(empty.FullName, FontSet.MainRegularFile), "not a font");
            error = Assert.Throws<FontSetException>(() => FontSet.Load(empty.FullName));
            Assert.Contains("cannot be read", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void Every_character_of_every_text_table_is_drawn_by_a_shipped_face()
    {
        var set = FontSet.Load(FontFolder);
        var missing = new List<string>();
        var tables = Path.Combine(AssetPaths.FindAssetsFolder(), "strings");
        // With no strings folder the list is empty and the test passes without checking anything.
        var files = Directory.Exists(tables) ? Directory.GetFiles(tables, "*.json") : Array.Empty<string>();
        foreach (var file in files)
        {
            // Each table is named after its language code, and the code must be set before the
            // glyph checks because it selects the chain of faces they search.
            set.LanguageCode = Path.GetFileNameWithoutExtension(file);
            using var table = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var entry in table.RootElement.EnumerateObject().Where(e => e.Value.ValueKind == JsonValueKind.String))
            {
                // Each UTF-16 unit is checked in both weights, and Distinct reports a character
                // once per entry however often it occurs there.
                foreach (var c in entry.Value.GetString()!.Where(c => !set.HasGlyph(c, bold: false) || !set.HasGlyph(c, bold: true)).Distinct())
                {
                    missing.Add($"{set.LanguageCode} {entry.Name}: U+{(int)c:X4} '{c}'");
                }
            }
        }

        // A table changed since the fonts were cut: run tools/subset-fonts.py again.
        Assert.Empty(missing);
    }
}
