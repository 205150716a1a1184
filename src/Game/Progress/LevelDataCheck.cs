using System.Globalization;
using Barkeep.Engine.Assets;

namespace Project.Progress;

/// <summary>
/// Checks the level files before the game relies on them: every level 1 … levelsCount has its file, the file
/// loads as the game loads it, it has no more layers than the shaker shows, and its layers' bands lie inside the
/// shaker's liquid range, each above the one before, none narrower than 2 × <see cref="MinDelta"/>.
/// </summary>
public static class LevelDataCheck
{
    /// <summary>Narrowest half-band a layer may have; anything thinner cannot be hit at the pour speed.</summary>
    public const float MinDelta = 0.025f;

    /// <summary>Longest drink name that still fits the guest's bubble on one line.</summary>
    public const int MaxNameLength = 16;

    /// <summary>
    /// Every problem found, one line each, naming the file; empty when all levels are fine. Bands are measured
    /// against the shaker's <see cref="LiquidRange"/>.
    /// </summary>
    public static List<string> Check(string assetsFolder, int levelsCount)
    {
        var problems = new List<string>();
        if (levelsCount < 1)
        {
            problems.Add($"levelsCount is {levelsCount}; at least one level is needed.");
            return problems;
        }

        // Read exactly as the game will load them during play, so a file that passes here cannot fail a round.
        ResourceLoader.RegisterTypes();
        var resources = Path.Combine(assetsFolder, AssetLoader.ResourcesFolderName);
        for (var n = 1; n <= levelsCount; n++)
        {
            var path = LiquidSettings.PathOf(n);
            var name = path + ".json";
            var settings = AssetLoader.Read<LiquidSettings>(resources, path, out var error);
            if (error != null)
            {
                problems.Add(error.StartsWith("Refused", StringComparison.Ordinal) ? $"{name}: {error}" : $"{name}: does not parse: {error}");
                continue;
            }

            if (settings == null)
            {
                problems.Add($"{name}: the file is missing.");
                continue;
            }

            CheckLevel(name, settings, problems);
        }

        return problems;
    }

    /// <summary>
    /// Adds to <paramref name="problems"/> what is wrong with one loaded level, each line starting with
    /// <paramref name="name"/>: no layers, more layers than the shaker shows, a name that does not fit, or bands that
    /// cannot be poured. Adds nothing for a playable level.
    /// </summary>
    public static void CheckLevel(string name, LiquidSettings settings, List<string> problems)
    {
        if (settings.Levels == null || settings.Levels.Length == 0)
        {
            problems.Add($"{name}: the drink has no layers.");
            return;
        }

        if (settings.Levels.Length > LiquidRange.MAX_LAYERS)
        {
            problems.Add($"{name}: the drink has {settings.Levels.Length} layers; the shaker shows at most {LiquidRange.MAX_LAYERS}.");
        }

        CheckName(name, settings.Name, problems);
        CheckBands(name, settings.Levels, problems);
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

    private static void CheckBands(string name, LiquidLevel[] levels, List<string> problems)
    {
        // The liquid only rises, so each band has to start above where the last one ended (or above the
        // empty line) for the layer to be pourable at all.
        var floor = LiquidRange.EMPTY_LEVEL;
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

            if (!(high <= LiquidRange.FULL_LEVEL))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: layer {i + 1}'s band {band} goes above the full line {LiquidRange.FULL_LEVEL}."));
            }

            floor = high;
            floorName = $"layer {i + 1}'s band";
        }
    }
}
