using Barkeep.Engine.Assets;
using Project.Locale;

namespace Game.Tests.Locale;

/// <summary>The shipped text tables, read straight from the assets folder.</summary>
internal static class Tables
{
    public static string Folder { get; } = Path.Combine(AssetPaths.FindAssetsFolder(), Strings.FOLDER);

    /// <summary>Every table's code, the made-up language included.</summary>
    public static IReadOnlyList<string> Codes { get; } =
        Directory.GetFiles(Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string> All => new(Codes);

    public static StringTable Load(string code) => StringTable.Load(Folder, code);

    /// <summary>The key without its plural form ("failure.more_one" → "failure.more"), or null for a plain key.</summary>
    public static string? PluralBase(string key)
    {
        var cut = key.LastIndexOf('_');
        return cut > 0 && key[(cut + 1)..] is "zero" or "one" or "two" or "few" or "many" or "other" ? key[..cut] : null;
    }
}
