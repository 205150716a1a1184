using System.Globalization;
using System.Text.Json;
using Barkeep.Engine;

namespace Project.Progress;

/// <summary>
/// Checks the level files before the game relies on them: every level 1 … levelsCount has its file, the file
/// parses, and its layers' bands lie inside the shaker's liquid range, each above the one before, none narrower
/// than 2 × <see cref="MinDelta"/>.
/// </summary>
public static class LevelDataCheck
{
    /// <summary>Narrowest half-band a layer may have; anything thinner cannot be hit at the pour speed.</summary>
    public const float MinDelta = 0.025f;

    /// <summary>Longest drink name that still fits the guest's bubble on one line.</summary>
    public const int MaxNameLength = 16;

    /// <summary>Checks the level files in the running host's assets folder; see the overload.</summary>
    public static List<string> Check(int levelsCount, float emptyLevel, float fullLevel)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("There is no engine host whose assets to check.");
        return Check(host.AssetsFolder, levelsCount, emptyLevel, fullLevel);
    }

    /// <summary>
    /// Every problem found, one line each, naming the file; empty when all levels are fine.
    /// <paramref name="emptyLevel"/> and <paramref name="fullLevel"/> are the shaker's liquid heights when empty
    /// and when full.
    /// </summary>
    public static List<string> Check(string assetsFolder, int levelsCount, float emptyLevel, float fullLevel)
    {
        var problems = new List<string>();
        if (levelsCount < 1)
        {
            problems.Add($"levelsCount is {levelsCount}; at least one level is needed.");
            return problems;
        }

        for (var n = 1; n <= levelsCount; n++)
        {
            var name = LiquidSettings.PathOf(n) + ".json";
            var file = Path.Combine(assetsFolder, "Resources", name);
            if (!File.Exists(file))
            {
                problems.Add($"{name}: the file is missing.");
                continue;
            }

            LiquidSettings? settings;
            try
            {
                settings = JsonSerializer.Deserialize(File.ReadAllText(file), ProgressJsonContext.Default.LiquidSettings);
            }
            catch (JsonException ex)
            {
                problems.Add($"{name}: does not parse at {ex.Path ?? "$"}: {ex.Message}");
                continue;
            }
            catch (IOException ex)
            {
                problems.Add($"{name}: cannot be read: {ex.Message}");
                continue;
            }

            if (settings?.Levels == null || settings.Levels.Length == 0)
            {
                problems.Add($"{name}: the drink has no layers.");
                continue;
            }

            CheckName(name, settings.Name, problems);
            CheckBands(name, settings.Levels, emptyLevel, fullLevel, problems);
        }

        return problems;
    }

    private static void CheckName(string name, string? drinkName, List<string> problems)
    {
        // A drink may go without a name, but one it has must be something to read in the bubble.
        if (drinkName == null)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(drinkName))
        {
            problems.Add($"{name}: the Name is blank; leave it out for a drink without a name.");
        }
        else if (drinkName.Length > MaxNameLength)
        {
            problems.Add($"{name}: the Name \"{drinkName}\" is longer than {MaxNameLength} characters and would not fit the bubble.");
        }
    }

    private static void CheckBands(string name, LiquidLevel[] levels, float emptyLevel, float fullLevel, List<string> problems)
    {
        // The liquid only rises, so each band has to start above where the last one ended (or above the
        // empty line) for the layer to be pourable at all.
        var floor = emptyLevel;
        var floorName = "the empty line";
        for (var i = 0; i < levels.Length; i++)
        {
            var layer = levels[i];
            var low = layer.Level - layer.Delta;
            var high = layer.Level + layer.Delta;
            var band = string.Create(CultureInfo.InvariantCulture, $"{low:0.###}…{high:0.###}");
            if (!(layer.Delta >= MinDelta))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: layer {i + 1} has Delta {layer.Delta}, below {MinDelta}."));
            }

            if (!(low > floor))
            {
                problems.Add($"{name}: layer {i + 1}'s band {band} does not start above {floorName}.");
            }

            if (!(high <= fullLevel))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: layer {i + 1}'s band {band} goes above the full line {fullLevel}."));
            }

            floor = high;
            floorName = $"layer {i + 1}'s band";
        }
    }
}
