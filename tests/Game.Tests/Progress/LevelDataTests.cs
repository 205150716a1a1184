/*
 * Checks the level files that ship with the game and the checker that guards them. One group reads
 * each shipped drink and tests its name, its colours and how well its layers can be told apart.
 * Another writes a small levels folder with one broken file and expects LevelDataCheck to report
 * it. Lightness, the measure behind the grey-picture test, is itself tested against pairs of
 * colours with a known answer. The shipped files are numbered from 1 without gaps, and
 * ShippedLevelCount asserts that before anything loops over them.
 */
using System.Text.Json;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Primitives;
using Project.Progress;

namespace Game.Tests.Progress;

public class LevelDataTests
{
    private static readonly string Assets = AssetPaths.FindAssetsFolder();

    [Fact]
    public void Every_shipped_level_passes_the_check_and_is_a_layered_drink()
    {
        var count = ShippedLevelCount();
        // Without a lower bound, a folder that is nearly empty would pass, as the loop below would
        // have little to look at.
        Assert.True(count >= 12, $"only {count} levels ship");
        Assert.Empty(LevelDataCheck.Check(Assets, count));

        var finals = new List<Color>();
        var names = new List<string>();
        for (var n = 1; n <= count; n++)
        {
            var drink = Read(n);
            Assert.InRange(drink.Levels.Length, 2, LiquidRange.MAX_LAYERS);

            // Every shipped drink has a name of its own, so two drinks never read alike in the bubble.
            Assert.False(string.IsNullOrWhiteSpace(drink.Name), $"level {n} has no name");
            Assert.DoesNotContain(drink.Name, names);
            names.Add(drink.Name!);

            // The mixed colour has to look like what was poured: inside the span of its layers on every channel.
            var layers = drink.Levels.Select(l => l.Color).ToArray();
            // With layers of red 0.2 and 0.8, for example, the final red may be anything from 0.2
            // to 0.8, ends included.
            Assert.InRange(drink.FinalColor.R, layers.Min(c => c.R), layers.Max(c => c.R));
            Assert.InRange(drink.FinalColor.G, layers.Min(c => c.G), layers.Max(c => c.G));
            Assert.InRange(drink.FinalColor.B, layers.Min(c => c.B), layers.Max(c => c.B));

            // Neighbouring layers must stand apart in lightness, or the player cannot see the line between them.
            for (var i = 1; i < layers.Length; i++)
            {
                Assert.True(MathF.Abs(layers[i].Luminance - layers[i - 1].Luminance) >= 0.15f, $"level {n}, layers {i} and {i + 1}");
            }

            // Compares with the drinks read so far, so each pair is checked once. The drink's own
            // colour is added afterwards, or it would match itself.
            Assert.DoesNotContain(finals, f => Distance(f, drink.FinalColor) < 0.05f);
            finals.Add(drink.FinalColor);
        }
    }

    /// <summary>
    /// Least CIE L* difference between neighbouring layers. 20 is two steps of the Munsell value scale (about ten L*
    /// each): two such greys are told apart at a glance even in the bubble's small swatches, where one step is easy
    /// to miss under the bar's warm light or on a dim screen.
    /// </summary>
    private const double MinLightnessStep = 20.0;

    /// <summary>
    /// Gives each level a test case of its own, so one bad drink fails by number and does not hide
    /// the others.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= ShippedLevelCount(); n++)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Neighbouring_layers_of_every_drink_are_apart_in_lightness_so_a_grey_picture_still_shows_them(int level)
    {
        var layers = Read(level).Levels;
        // Starts at the second layer and looks back at the one before it. The message counts
        // layers from 1, so index i is shown as layer i + 1.
        for (var i = 1; i < layers.Length; i++)
        {
            var step = Math.Abs(Lightness(layers[i].Color) - Lightness(layers[i - 1].Color));
            Assert.True(step >= MinLightnessStep, $"level {level}, layers {i} and {i + 1}: L* differs by {step:0.0}");
        }
    }

    /// <summary>
    /// The flag says whether the pair must reach MinLightnessStep. Orange comes to an L* of about
    /// 68 and lime to about 82, a gap of roughly 14.5, so that pair must count as too close. Cherry
    /// and gold, at about 33 and 86, are far apart.
    /// </summary>
    public static TheoryData<string, Color, Color, bool> LightnessPairs => new()
    {
        { "cherry over gold", new Color(0.62f, 0.043f, 0.118f), new Color(0.98f, 0.831f, 0.42f), true },
        { "deep orange under gold", new Color(0.93f, 0.47f, 0.08f), new Color(0.98f, 0.831f, 0.42f), true },
        // Apart by hue and by the plain weighted sum of the channels, yet nearly one grey: the pair that needed a change.
        { "orange under lime", new Color(0.949f, 0.549f, 0.157f), new Color(0.608f, 0.878f, 0.353f), false },
        { "red beside green of the same lightness", new Color(0.86f, 0.25f, 0.25f), new Color(0.2f, 0.62f, 0.3f), false },
        { "near-black under cream", new Color(0.118f, 0.071f, 0.047f), new Color(0.902f, 0.824f, 0.69f), true },
    };

    [Theory]
    [MemberData(nameof(LightnessPairs))]
    public void The_lightness_measure_tells_apart_what_a_grey_picture_does(string what, Color a, Color b, bool apart)
    {
        var step = Math.Abs(Lightness(a) - Lightness(b));
        // The comparison binds tighter than ==, so this asks whether "reaches the step" equals the
        // flag; a pair marked false fails if it does reach it.
        Assert.True(step >= MinLightnessStep == apart, $"{what}: L* differs by {step:0.0}");
    }

    /// <summary>
    /// Each row holds a label, the text of the second level file (null for no file) and a piece of
    /// the expected message. A band runs from Level - Delta to Level + Delta: 0.73 with 0.03 ends
    /// at 0.76, over the full line of 0.75, and 0.3 with 0.05 ends at 0.35, above the next band's
    /// start at 0.34. A row may break one rule only, since the test accepts a single problem; the
    /// row with too many layers therefore spaces them 0.12 apart so that no bands touch.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenLevels => new()
    {
        { "missing file", null, "missing" },
        { "not JSON", "{ Levels: ", "does not parse" },
        { "unknown member", Level("{ \"Level\": 0.3, \"Delta\": 0.03, \"Color\": " + Red + " }", extra: ", \"Title\": \"x\""), "does not parse" },
        { "name not a string", Level("{ \"Level\": 0.3, \"Delta\": 0.03, \"Color\": " + Red + " }", extra: ", \"Name\": 7"), "does not parse" },
        { "blank name", Level("{ \"Level\": 0.3, \"Delta\": 0.03, \"Color\": " + Red + " }", extra: ", \"Name\": \"  \""), "blank" },
        { "name too long for the bubble", Level(
            "{ \"Level\": 0.3, \"Delta\": 0.03, \"Color\": " + Red + " }", extra: ", \"Name\": \"Seventeen letters\""), "longer than 16" },
        { "no final colour", "{ \"Levels\": [] }", "does not parse" },
        { "colour channel above 1", Level("{ \"Level\": 0.3, \"Delta\": 0.03, \"Color\": { \"r\": 2, \"g\": 0, \"b\": 0 } }"), "does not parse" },
        { "no layers", Level(""), "no layers" },
        { "band too narrow", Level("{ \"Level\": 0.3, \"Delta\": 0.02, \"Color\": " + Red + " }"), "below 0.025" },
        { "band reaching the empty line", Level("{ \"Level\": 0.08, \"Delta\": 0.03, \"Color\": " + Red + " }"), "empty line" },
        { "band above the full line", Level("{ \"Level\": 0.73, \"Delta\": 0.03, \"Color\": " + Red + " }"), "full line" },
        { "band the shaker never reaches", Level("{ \"Level\": 0.85, \"Delta\": 0.05, \"Color\": " + Red + " }"), "full line 0.75" },
        { "more layers than the shaker shows", Level(string.Join(", ", Enumerable.Range(0, LiquidRange.MAX_LAYERS + 1).Select(i =>
            FormattableString.Invariant($"{{ \"Level\": {0.12 + (0.12 * i)}, \"Delta\": 0.03, \"Color\": ") + Red + " }"))), "at most 4" },
        { "bands overlapping", Level(
            "{ \"Level\": 0.3, \"Delta\": 0.05, \"Color\": " + Red + " }, { \"Level\": 0.38, \"Delta\": 0.04, \"Color\": " + Red + " }"),
            "layer 1's band" },
        { "bands falling", Level(
            "{ \"Level\": 0.5, \"Delta\": 0.03, \"Color\": " + Red + " }, { \"Level\": 0.3, \"Delta\": 0.03, \"Color\": " + Red + " }"),
            "layer 1's band" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void The_check_names_the_file_and_what_is_wrong_with_it(string what, string? secondLevel, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("barkeep-levels-");
        try
        {
            var levels = Path.Combine(folder.FullName, "Resources", "Levels");
            Directory.CreateDirectory(levels);
            // Level 1 is valid, so whatever is reported must come from level 2.
            File.WriteAllText(Path.Combine(levels, "1.json"), Level("{ \"Level\": 0.4, \"Delta\": 0.05, \"Color\": " + Red + " }"));
            // For null the file is left out, while the check is still told to expect two levels.
            if (secondLevel != null)
            {
                File.WriteAllText(Path.Combine(levels, "2.json"), secondLevel);
            }

            var problems = LevelDataCheck.Check(folder.FullName, 2);

            // Exactly one problem: a checker that also reported follow-on errors for the same file
            // would fail here.
            var problem = Assert.Single(problems);
            Assert.StartsWith("Levels/2.json", problem);
            Assert.True(problem.Contains(expected, StringComparison.Ordinal), $"{what}: {problem}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private const string Red = "{ \"r\": 0.8, \"g\": 0.1, \"b\": 0.1, \"a\": 1 }";

    /// <summary>
    /// The extra text goes in right after the final colour, so it must bring its own leading comma.
    /// Empty layers give an empty array, which still parses.
    /// </summary>
    private static string Level(string layers, string extra = "") =>
        "{ \"Levels\": [ " + layers + " ], \"FinalColor\": " + Red + extra + " }";

    private static int ShippedLevelCount()
    {
        var folder = Path.Combine(Assets, "Resources", "Levels");
        var count = Directory.GetFiles(folder, "*.json").Length;
        // With as many names found as there are files, the files are exactly 1 to count. Files 1,
        // 2 and 4 give a count of 3 and fail on 3.json.
        for (var n = 1; n <= count; n++)
        {
            Assert.True(File.Exists(Path.Combine(folder, $"{n}.json")), $"level files are not numbered 1 to {count}: {n}.json is missing");
        }

        return count;
    }

    /// <summary>
    /// PathOf gives the path without its extension, so it is added here. A file holding just the
    /// JSON word null would come back as null in spite of the "!".
    /// </summary>
    private static LiquidSettings Read(int n) =>
        JsonSerializer.Deserialize(
            File.ReadAllText(Path.Combine(Assets, "Resources", LiquidSettings.PathOf(n) + ".json")),
            ProgressJsonContext.Default.LiquidSettings)!;

    // CIE L* (0 black to 100 white) of an sRGB colour, from its relative luminance.
    private static double Lightness(Color c)
    {
        // Undoes the sRGB curve, since luminance may only be summed from linear light: a straight
        // line for very dark values, a power curve above.
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        // The weights add up to 1, so white gives a y of 1 and an L* of 116 - 16 = 100. Green
        // counts most and blue least.
        var y = (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));
        // The two branches meet at an L* of 8, so there is no jump; the straight one keeps
        // near-black from going below 0.
        return y > 216.0 / 24389.0 ? (116.0 * Math.Cbrt(y)) - 16.0 : y * 24389.0 / 27.0;
    }

    /// <summary>
    /// Straight-line distance over red, green and blue, with alpha left out. A difference of 0.03
    /// in each channel gives about 0.052, just over the 0.05 that drinks must keep apart.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
