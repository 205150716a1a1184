/*
 * Keeps labels in step with the chosen language by remembering, for each bound label, the key and
 * arguments that made its text. Attach has to run first, since it sets the folder that Codes and
 * TableOf read from. TableOf loads and caches tables, Switch makes one current and resolves the
 * bound labels again, and Bind registers a label and fills it at once. Changed fires last in a
 * switch, when the labels already hold their new texts.
 */
using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.UI;

namespace Project.Locale;

/// <summary>One host's language: the tables read so far, the current one, and the labels that follow it.</summary>
internal sealed class LocaleState
{
    private readonly Dictionary<string, StringTable?> _tables = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed by label instance; an entry stays until Switch finds that the label's text was
    /// replaced.
    /// </summary>
    private readonly Dictionary<Text, Binding> _bound = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly List<Text> _stale = new();
    private string? _folder;
    private string[]? _codes;
    private StringTable? _english;
    private StringTable? _current;

    public int Version;
    public Action? Changed;

    /// <summary>
    /// Falls back to an empty table when the file is unusable, so Current is never null.
    /// </summary>
    public StringTable English => _english ??= TableOf(Strings.SOURCE) ?? StringTable.Parse(Strings.SOURCE, "{}");

    public StringTable Current => _current ??= English;

    /// <summary>Takes the host's assets folder the first time; the unhosted state reads the nearest one.</summary>
    public void Attach(EngineHost? host)
    {
        _folder ??= Path.Combine(host?.AssetsFolder ?? AssetPaths.FindAssetsFolder(), Strings.FOLDER);
        // Reading Current may load the English table, so the folder must be set before this.
        if (host != null && host.UI.LanguageCode != Current.Code)
        {
            host.UI.LanguageCode = Current.Code;
        }
    }

    public IReadOnlyList<string> Codes(bool includePseudo)
    {
        if (_codes == null)
        {
            try
            {
                // Source language first, the rest in ordinal order; the result is cached, so files
                // added later go unseen.
                _codes = Directory.GetFiles(_folder!, "*.json").Select(f => Path.GetFileNameWithoutExtension(f))
                    .OrderBy(c => c == Strings.SOURCE ? 0 : 1).ThenBy(c => c, StringComparer.Ordinal).ToArray();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The folder of the game's texts {_folder} cannot be read ({ex.Message}); only English is left.");
                _codes = [Strings.SOURCE];
            }
        }

        return includePseudo ? _codes : Array.FindAll(_codes, c => c != Strings.PSEUDO);
    }

    public StringTable? TableOf(string code)
    {
        if (_tables.TryGetValue(code, out var known))
        {
            return known;
        }

        StringTable? table = null;
        try
        {
            table = StringTable.Load(_folder!, code);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"The {code} texts cannot be used ({ex.Message}).");
        }

        // A failure is cached as null too, so a broken file is read and logged only once.
        _tables[code] = table;
        return table;
    }

    public void Switch(StringTable table)
    {
        if (ReferenceEquals(table, _current))
        {
            return;
        }

        _current = table;
        Version++;
        Log.Info($"Language: {table.Code} ({table.Name}).");
        if (ThreadHost.Bound is { } host)
        {
            host.UI.LanguageCode = table.Code;
        }

        // A label someone has since given other words is no longer ours to change.
        foreach (var (label, binding) in _bound)
        {
            // Compares instances, not characters: an equal text held in another string object also
            // ends the binding.
            if (!ReferenceEquals(label.Value, binding.Applied))
            {
                _stale.Add(label);
                continue;
            }

            binding.Applied = binding.Resolve();
            label.Value = binding.Applied;
        }

        foreach (var label in _stale)
        {
            _bound.Remove(label);
        }

        // Emptied before Changed runs, so a handler that calls Switch again starts with a clean
        // list.
        _stale.Clear();
        Changed?.Invoke();
    }

    public void Bind(Text label, string key, long? count, (string Name, object Value)[] args)
    {
        if (!_bound.TryGetValue(label, out var binding))
        {
            binding = new Binding();
            _bound[label] = binding;
        }

        binding.Key = key;
        binding.Count = count;
        // The array itself is kept, as the next switch formats from it again.
        binding.Args = args;
        binding.Applied = binding.Resolve();
        label.Value = binding.Applied;
    }

    public IReadOnlyCollection<string> MissingKeys => _missing;

    public void Missing(string key)
    {
        if (_missing.Add(key))
        {
            Log.Warning($"No text has the key '{key}'.");
        }
    }

    private sealed class Binding
    {
        public string Key = "";
        public long? Count;
        public (string Name, object Value)[] Args = [];
        public string Applied = "";

        /// <summary>
        /// A count of 0 still takes the plural path; only null means a plain text.
        /// </summary>
        public string Resolve() => Count is { } n ? Strings.Count(Key, n, Args) : Strings.Format(Key, Args);
    }
}
