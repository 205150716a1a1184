using System.Text.Json;

namespace Project.Locale;

/// <summary>
/// One language's texts: a flat file of key → text, as translation tools read and write them. Plural forms sit
/// under the key with the form's name ("drinks_one", "drinks_other"), placeholders are written {{name}}, and a few
/// keys under "language." carry what the game needs to know of the language itself: its own name, its plural
/// rules and how it writes numbers.
/// </summary>
public sealed class StringTable
{
    public const string NameKey = "language.name";
    public const string PluralKey = "language.plural";
    public const string DecimalKey = "language.decimal";
    public const string GroupKey = "language.group";
    public const string GroupFromKey = "language.groupFrom";

    private readonly Dictionary<string, string> _entries;

    private StringTable(string code, Dictionary<string, string> entries)
    {
        Code = code;
        _entries = entries;
        Name = entries.GetValueOrDefault(NameKey, code);
        Plurals = PluralRules.Parse(entries.GetValueOrDefault(PluralKey, ""));
        DecimalSeparator = entries.GetValueOrDefault(DecimalKey, ".");
        GroupSeparator = entries.GetValueOrDefault(GroupKey, ",");
        GroupFrom = int.TryParse(entries.GetValueOrDefault(GroupFromKey, "4"), out var from) && from > 0 ? from : 4;
    }

    /// <summary>The language's tag, which is also the file's name ("de", "pt-BR").</summary>
    public string Code { get; }

    /// <summary>The language's name in its own words ("Deutsch").</summary>
    public string Name { get; }

    public PluralRules Plurals { get; }

    public string DecimalSeparator { get; }

    /// <summary>What goes between groups of three digits.</summary>
    public string GroupSeparator { get; }

    /// <summary>The fewest digits a number has before its digits are grouped (5 in languages that write 1000 plain).</summary>
    public int GroupFrom { get; }

    public IReadOnlyDictionary<string, string> Entries => _entries;

    public bool TryGet(string key, out string text) => _entries.TryGetValue(key, out text!);

    /// <summary>Reads a table's text.</summary>
    /// <exception cref="FormatException">The text is not a flat object of strings, or its plural rule line is broken.</exception>
    public static StringTable Parse(string code, string json)
    {
        Dictionary<string, string>? entries;
        try
        {
            entries = JsonSerializer.Deserialize(json, LocaleJsonContext.Default.DictionaryStringString);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"The {code} texts do not parse: {ex.Message}", ex);
        }

        return new StringTable(code, entries ?? throw new FormatException($"The {code} texts hold nothing."));
    }

    /// <summary>Reads <c>CODE.json</c> from <paramref name="folder"/>.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="FormatException">The file does not parse.</exception>
    public static StringTable Load(string folder, string code) => Parse(code, File.ReadAllText(Path.Combine(folder, code + ".json")));
}
