using System.Text.Json;
using Barkeep.Engine;
using Project.Progress;

namespace Game.Tests.Progress;

public class LevelDataTests
{
    private const float Empty = 0.05f;
    private const float Full = 0.75f;

    private static readonly string Assets = AssetPaths.FindAssetsFolder();

    [Fact]
    public void Every_shipped_level_passes_the_check_and_is_a_layered_drink()
    {
        var count = ShippedLevelCount();
        Assert.True(count >= 12, $"only {count} levels ship");
        Assert.Empty(LevelDataCheck.Check(Assets, count, Empty, Full));

        var finals = new List<Color>();
        for (var n = 1; n <= count; n++)
        {
            var drink = Read(n);
            Assert.InRange(drink.Levels.Length, 2, 4);

            // The mixed colour has to look like what was poured: inside the span of its layers on every channel.
            var layers = drink.Levels.Select(l => l.Color).ToArray();
            Assert.InRange(drink.FinalColor.R, layers.Min(c => c.R), layers.Max(c => c.R));
            Assert.InRange(drink.FinalColor.G, layers.Min(c => c.G), layers.Max(c => c.G));
            Assert.InRange(drink.FinalColor.B, layers.Min(c => c.B), layers.Max(c => c.B));

            // Neighbouring layers must stand apart in lightness, or the player cannot see the line between them.
            for (var i = 1; i < layers.Length; i++)
            {
                Assert.True(MathF.Abs(layers[i].Luminance - layers[i - 1].Luminance) >= 0.15f, $"level {n}, layers {i} and {i + 1}");
            }

            Assert.DoesNotContain(finals, f => Distance(f, drink.FinalColor) < 0.05f);
            finals.Add(drink.FinalColor);
        }
    }

    public static TheoryData<string, string?, string> BrokenLevels => new()
    {
        { "missing file", null, "missing" },
        { "not JSON", "{ Levels: ", "does not parse" },
        { "unknown member", Level("{ \"Level\": 0.3, \"Delta\": 0.03, \"Color\": " + Red + " }", extra: ", \"Name\": \"x\""), "does not parse" },
        { "no final colour", "{ \"Levels\": [] }", "does not parse" },
        { "colour channel above 1", Level("{ \"Level\": 0.3, \"Delta\": 0.03, \"Color\": { \"r\": 2, \"g\": 0, \"b\": 0 } }"), "does not parse" },
        { "no layers", Level(""), "no layers" },
        { "band too narrow", Level("{ \"Level\": 0.3, \"Delta\": 0.02, \"Color\": " + Red + " }"), "below 0.025" },
        { "band reaching the empty line", Level("{ \"Level\": 0.08, \"Delta\": 0.03, \"Color\": " + Red + " }"), "empty line" },
        { "band above the full line", Level("{ \"Level\": 0.73, \"Delta\": 0.03, \"Color\": " + Red + " }"), "full line" },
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
            File.WriteAllText(Path.Combine(levels, "1.json"), Level("{ \"Level\": 0.4, \"Delta\": 0.05, \"Color\": " + Red + " }"));
            if (secondLevel != null)
            {
                File.WriteAllText(Path.Combine(levels, "2.json"), secondLevel);
            }

            var problems = LevelDataCheck.Check(folder.FullName, 2, Empty, Full);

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

    private static string Level(string layers, string extra = "") =>
        "{ \"Levels\": [ " + layers + " ], \"FinalColor\": " + Red + extra + " }";

    private static int ShippedLevelCount()
    {
        var folder = Path.Combine(Assets, "Resources", "Levels");
        var count = Directory.GetFiles(folder, "*.json").Length;
        for (var n = 1; n <= count; n++)
        {
            Assert.True(File.Exists(Path.Combine(folder, $"{n}.json")), $"level files are not numbered 1 to {count}: {n}.json is missing");
        }

        return count;
    }

    private static LiquidSettings Read(int n) =>
        JsonSerializer.Deserialize(
            File.ReadAllText(Path.Combine(Assets, "Resources", LiquidSettings.PathOf(n) + ".json")),
            ProgressJsonContext.Default.LiquidSettings)!;

    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
