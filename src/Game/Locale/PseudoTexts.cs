using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Project.Locale;

/// <summary>
/// Makes the made-up language <see cref="Strings.PSEUDO"/> from the English texts: every letter carries an accent
/// (all the game's typeface has an accented form of),
/// each text grows by about two fifths (its vowels said longer, as a longer translation would run) and is
/// bracketed, so a cut-off end, a text left in code or a box too tight for a translation shows at a glance.
/// Placeholders stay as they are; the language keys keep English's rules under a name of its own.
/// </summary>
public static class PseudoTexts
{
    /// <summary>How much longer each text gets.</summary>
    public const float Growth = 0.4f;

    // Letters from Latin-1 and Latin Extended-A, which the game's typeface has for its European languages. It has
    // no accented b, m, q, v or x (nor capital F, M, Q, V, X): those stay plain, and p takes the thorn's shape.
    private const string Plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Accented = "ábçďéƒğĥíĵķĺmñöþqŕšťüvŵxýžÁƁÇĎÉFĞĤÍĴĶĹMÑÖÞQŔŠŤÜVŴXÝŽ";

    /// <summary>The letters the typeface has no accented form of.</summary>
    public const string Unaccented = "bmqvxFMQVX";

    /// <summary>The pseudo text of one English text; one without letters (an arrow, a cross) is no word to translate and stays.</summary>
    public static string Stretch(string english)
    {
        if (!english.Any(char.IsLetter))
        {
            return english;
        }

        var letters = 0;
        var vowels = 0;
        foreach (var (part, isPlaceholder) in Strings.Split(english))
        {
            if (isPlaceholder)
            {
                continue;
            }

            foreach (var c in part)
            {
                letters += char.IsLetter(c) ? 1 : 0;
                vowels += IsVowel(c) ? 1 : 0;
            }
        }

        // The growth is spread over the vowels; a text with few of them gets a tail as well.
        // The brackets count towards the growth: the whole text is about two fifths longer.
        var wanted = Math.Max(0, (int)MathF.Ceiling(english.Length * Growth) - 2);
        var perVowel = vowels == 0 ? 0 : Math.Max(1, wanted / vowels);
        var builder = new StringBuilder(english.Length + wanted + 2).Append('[');
        var added = 0;
        foreach (var (part, isPlaceholder) in Strings.Split(english))
        {
            if (isPlaceholder)
            {
                builder.Append(part);
                continue;
            }

            foreach (var c in part)
            {
                var accented = Accent(c);
                builder.Append(accented);
                for (var i = 0; i < perVowel && added < wanted && IsVowel(c); i++)
                {
                    builder.Append(accented);
                    added++;
                }
            }
        }

        for (var i = 0; added < wanted; i++, added++)
        {
            builder.Append(i % 5 == 4 ? ' ' : '~');
        }

        return builder.Append(']').ToString();
    }

    /// <summary>The whole pseudo table, in the English table's order, as the file <c>qps.json</c> holds it.</summary>
    public static string TableFrom(string englishJson)
    {
        var english = JsonSerializer.Deserialize(englishJson, LocaleJsonContext.Default.DictionaryStringString)
            ?? throw new FormatException("The English texts hold nothing.");
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, text) in english)
            {
                var value = key switch
                {
                    StringTable.NameKey => Stretch("Pseudo"),
                    _ when key.StartsWith("language.", StringComparison.Ordinal) => text,
                    _ => Stretch(text),
                };
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    private static char Accent(char c)
    {
        var at = Plain.IndexOf(c);
        return at < 0 ? c : Accented[at];
    }

    private static bool IsVowel(char c) => "aeiouyAEIOUY".Contains(c);
}
