using System.Text;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.UI;

namespace Project.Locale;

/// <summary>
/// The words the player reads, in the player's language: looked up by key in the tables under
/// <c>assets/strings</c>, English where a table lacks a key. A label shown through <see cref="Show"/> follows a
/// change of language at once; <see cref="Changed"/> tells everything else that shows words.
/// </summary>
/// <remarks>
/// One language per host. The choice is kept in the profile under <see cref="LANGUAGE_KEY"/>; without one the
/// system's language is used, looked up again at every start, so a player who never chose follows the system.
/// </remarks>
public static class Strings
{
    public const string LANGUAGE_KEY = "Settings.Language";

    /// <summary>The language every text is written in first, and the one used where a table has no text.</summary>
    public const string SOURCE = "en";

    /// <summary>The made-up language that shows what a longer translation would do to the screens.</summary>
    public const string PSEUDO = "qps";

    /// <summary>Folder of the tables under the assets folder.</summary>
    public const string FOLDER = "strings";

    /// <summary>The current language's code.</summary>
    public static string Language => State().Current.Code;

    /// <summary>The current language's table.</summary>
    public static StringTable Table => State().Current;

    /// <summary>Goes up by one with every change of language.</summary>
    public static int Version => State().Version;

    /// <summary>Raised after the language changed and the shown labels were put in the new one.</summary>
    public static event Action? Changed
    {
        add => State().Changed += value;
        remove => State().Changed -= value;
    }

    /// <summary>
    /// The languages a player may choose: every table in the folder but the made-up one, English first, then by code.
    /// </summary>
    public static IReadOnlyList<string> Available => State().Codes(includePseudo: false);

    /// <summary>Keys asked for in this host that no table has (each is logged once).</summary>
    public static IReadOnlyCollection<string> MissingKeys => State().MissingKeys;

    /// <summary>The text of <paramref name="key"/>; the key itself when no table has it, so a missing text shows.</summary>
    public static string Get(string key)
    {
        var state = State();
        if (state.Current.TryGet(key, out var text) || state.English.TryGet(key, out text))
        {
            return text;
        }

        state.Missing(key);
        return key;
    }

    /// <summary>True when the current table or the English one has <paramref name="key"/>.</summary>
    public static bool Has(string key) => State().Current.TryGet(key, out _) || State().English.TryGet(key, out _);

    /// <summary>The text of <paramref name="key"/> with its {{name}} placeholders filled from <paramref name="args"/>.</summary>
    public static string Format(string key, params (string Name, object Value)[] args) => Fill(Get(key), args);

    /// <summary>
    /// The plural form of <paramref name="key"/> that <paramref name="count"/> takes in the current language
    /// ("key_one", "key_few", … "key_other"), with {{count}} and the other placeholders filled.
    /// </summary>
    public static string Count(string key, long count, params (string Name, object Value)[] args)
    {
        var state = State();
        var formKey = key + "_" + state.Current.Plurals.CategoryOf(count);
        var text = state.Current.TryGet(formKey, out var form) ? form : Get(key + "_" + PluralRules.Other);
        var all = new (string, object)[args.Length + 1];
        all[0] = ("count", count);
        args.CopyTo(all, 1);
        return Fill(text, all);
    }

    /// <summary>A whole number as the current language writes it (digits grouped by threes, with its separator).</summary>
    public static string Number(long value)
    {
        var table = State().Current;
        var digits = Math.Abs(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var builder = new StringBuilder(digits.Length + 4);
        if (value < 0)
        {
            builder.Append('-');
        }

        if (digits.Length < table.GroupFrom)
        {
            return builder.Append(digits).ToString();
        }

        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
            {
                builder.Append(table.GroupSeparator);
            }

            builder.Append(digits[i]);
        }

        return builder.ToString();
    }

    /// <summary>Puts the text of <paramref name="key"/> on <paramref name="label"/>, and again after every change of language.</summary>
    public static void Show(Text label, string key) => State().Bind(label, key, null, []);

    /// <summary><see cref="Format"/> on <paramref name="label"/>, kept in the current language like <see cref="Show"/>.</summary>
    public static void Show(Text label, string key, params (string Name, object Value)[] args) => State().Bind(label, key, null, args);

    /// <summary><see cref="Count"/> on <paramref name="label"/>, kept in the current language like <see cref="Show"/>.</summary>
    public static void ShowCount(Text label, string key, long count, params (string Name, object Value)[] args) =>
        State().Bind(label, key, count, args);

    /// <summary>
    /// Picks the language at start-up: <paramref name="forced"/> (a run's own choice, not kept) when a table serves
    /// it, else the player's kept choice, else the first of the <paramref name="system"/> languages a table serves,
    /// else English.
    /// </summary>
    public static void Start(IEnumerable<string> system, string? forced = null)
    {
        var state = State();
        var codes = state.Codes(includePseudo: true);
        var stored = ThreadHost.Bound?.Preferences.GetString(LANGUAGE_KEY, "") ?? "";
        var code = (forced != null ? LanguagePicker.Pick([forced], codes) : null)
            ?? (stored.Length > 0 ? LanguagePicker.Pick([stored], codes) : null)
            ?? LanguagePicker.Pick(system, codes)
            ?? SOURCE;
        if (forced != null && !string.Equals(code, forced, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"There are no texts in '{forced}'; the game speaks {code}.");
        }

        SetLanguage(code);
    }

    /// <summary>Switches to <paramref name="code"/> for this run; an unknown or broken table leaves the language as it is.</summary>
    public static bool SetLanguage(string code)
    {
        var state = State();
        if (state.TableOf(code) is not { } table)
        {
            return false;
        }

        state.Switch(table);
        return true;
    }

    /// <summary>The player's choice from the settings: switches at once and keeps it in the profile.</summary>
    public static void Choose(string code)
    {
        if (SetLanguage(code))
        {
            ThreadHost.Bound?.Preferences.SetString(LANGUAGE_KEY, Language);
        }
    }

    /// <summary>The table of <paramref name="code"/>, read when first asked for; null when there is none or it is broken.</summary>
    public static StringTable? TableOf(string code) => State().TableOf(code);

    /// <summary>The language after <paramref name="code"/> in <see cref="Available"/>, wrapping at the end.</summary>
    public static string NextAfter(string code)
    {
        var codes = Available;
        var index = -1;
        for (var i = 0; i < codes.Count; i++)
        {
            if (string.Equals(codes[i], code, StringComparison.Ordinal))
            {
                index = i;
            }
        }

        return codes.Count == 0 ? SOURCE : codes[(index + 1) % codes.Count];
    }

    /// <summary>Fills the {{name}} placeholders of <paramref name="text"/>; numbers are written the current language's way.</summary>
    public static string Fill(string text, params (string Name, object Value)[] args)
    {
        if (args.Length == 0 || !text.Contains("{{", StringComparison.Ordinal))
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16);
        var at = 0;
        while (at < text.Length)
        {
            var open = text.IndexOf("{{", at, StringComparison.Ordinal);
            var close = open < 0 ? -1 : text.IndexOf("}}", open + 2, StringComparison.Ordinal);
            if (close < 0)
            {
                builder.Append(text, at, text.Length - at);
                break;
            }

            builder.Append(text, at, open - at);
            var name = text.AsSpan(open + 2, close - open - 2).Trim();
            var found = false;
            foreach (var (argName, value) in args)
            {
                if (name.SequenceEqual(argName))
                {
                    builder.Append(value switch
                    {
                        int i => Number(i),
                        long l => Number(l),
                        _ => value?.ToString(),
                    });
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                builder.Append(text, open, close + 2 - open);
            }

            at = close + 2;
        }

        return builder.ToString();
    }

    /// <summary>The placeholders' names in <paramref name="text"/>, in order.</summary>
    public static IEnumerable<string> PlaceholdersOf(string text) =>
        Split(text).Where(p => p.IsPlaceholder).Select(p => p.Part[2..^2].Trim());

    /// <summary><paramref name="text"/> cut into its plain runs and its {{placeholders}}, in order.</summary>
    public static IEnumerable<(string Part, bool IsPlaceholder)> Split(string text)
    {
        var at = 0;
        while (at < text.Length)
        {
            var open = text.IndexOf("{{", at, StringComparison.Ordinal);
            var close = open < 0 ? -1 : text.IndexOf("}}", open + 2, StringComparison.Ordinal);
            if (close < 0)
            {
                yield return (text[at..], false);
                yield break;
            }

            if (open > at)
            {
                yield return (text[at..open], false);
            }

            yield return (text[open..(close + 2)], true);
            at = close + 2;
        }
    }

    [ThreadStatic]
    private static LocaleState? t_unhosted;

    private static LocaleState State()
    {
        // A thread that works for no host (a tool, a test of the tables) keeps a language of its own.
        var host = ThreadHost.Bound;
        var state = host != null ? HostLocal<LocaleState>.Of(host) : t_unhosted ??= new LocaleState();
        state.Attach(host);
        return state;
    }
}
