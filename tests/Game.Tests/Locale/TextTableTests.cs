/*
 * Guards the shipped text tables and the language rules applied to them. English is the yardstick:
 * each table is compared with it key by key, and the made-up language must be exactly what
 * PseudoTexts generates from it. The remaining tests pin plural categories, the messages for
 * malformed plural rules, and number grouping, with expected values written out per language.
 * Tables are read through the Tables helper, while the number test goes through Strings and needs
 * a bound engine host.
 */
using Project.Locale;

namespace Game.Tests.Locale;

public sealed class TextTableTests
{
    [Theory]
    [MemberData(nameof(Tables.All), MemberType = typeof(Tables))]
    public void Each_table_has_every_English_text_no_other_and_the_same_placeholders(string code)
    {
        var english = Tables.Load(Strings.SOURCE);
        var table = Tables.Load(code);
        // The forms come from the table's own language, so a Polish table owes few and many forms
        // that English does not have.
        var categories = table.Plurals.Categories.ToHashSet();
        var faults = new List<string>();

        // What the table must hold: every plain key, and every plural key in each form its language has.
        var wanted = new Dictionary<string, string>();
        foreach (var (key, text) in english.Entries)
        {
            if (Tables.PluralBase(key) is { } plural)
            {
                foreach (var category in categories)
                {
                    // Each form is measured against the English "_other" text, so even a "_one"
                    // text must carry the same placeholders. The English _one and _other keys lead
                    // to the same base, hence TryAdd: the second visit adds nothing.
                    wanted.TryAdd(plural + "_" + category, english.Entries[plural + "_other"]);
                }
            }
            else
            {
                wanted[key] = text;
            }
        }

        foreach (var (key, source) in wanted)
        {
            if (!table.TryGet(key, out var text))
            {
                faults.Add($"missing {key}");
            }
            else if (!Strings.PlaceholdersOf(text).Order().SequenceEqual(Strings.PlaceholdersOf(source).Order()))
            {
                // Both lists are sorted before comparing, so a translation may move its
                // placeholders about but not drop, add or rename one.
                faults.Add($"{key} has the placeholders [{string.Join(", ", Strings.PlaceholdersOf(text))}], English [{string.Join(", ", Strings.PlaceholdersOf(source))}]");
            }
            else if (text.Trim().Length == 0 && !key.StartsWith("language.", StringComparison.Ordinal))
            {
                // Only the "language." entries may be blank.
                faults.Add($"{key} is blank");
            }
        }

        // This also catches a plural form that the table's language does not use.
        faults.AddRange(table.Entries.Keys.Where(k => !wanted.ContainsKey(k)).Select(k => $"unknown key {k}"));
        Assert.True(faults.Count == 0, $"{code}.json: " + string.Join("; ", faults));
    }

    /// <summary>
    /// Each case is a number and its category. The rows sit on the exceptions: in Russian 21 is
    /// "one" but 11 is "many", and in French 1000000 is "many" but 1000001 is "other".
    /// </summary>
    [Theory]
    [InlineData("en", "1:one 0:other 2:other 11:other")]
    [InlineData("de", "1:one 0:other 5:other")]
    [InlineData("fr", "0:one 1:one 2:other 1000000:many 2000000:many 1000001:other")]
    [InlineData("pt-BR", "0:one 1:one 2:other 1000000:many")]
    [InlineData("es", "1:one 0:other 2:other 1000000:many")]
    [InlineData("it", "1:one 0:other 1000000:many")]
    [InlineData("pl", "1:one 2:few 4:few 5:many 12:many 14:many 22:few 25:many 101:many 0:many")]
    [InlineData("ru", "1:one 21:one 11:many 2:few 24:few 12:many 5:many 0:many 111:many 101:one")]
    [InlineData("tr", "1:one 0:other 2:other")]
    [InlineData("ja", "1:other 2:other")]
    [InlineData("ko", "1:other")]
    [InlineData("zh-Hans", "1:other")]
    public void Counts_take_the_plural_form_of_their_language(string code, string cases)
    {
        var rules = Tables.Load(code).Plurals;
        foreach (var pair in cases.Split(' '))
        {
            var (n, category) = (long.Parse(pair.Split(':')[0]), pair.Split(':')[1]);
            Assert.True(rules.CategoryOf(n) == category, $"{code}: {n} is '{rules.CategoryOf(n)}', not '{category}'");
        }
    }

    /// <summary>
    /// Each row breaks a different part of a "category: condition" line, and the message must name
    /// that part.
    /// </summary>
    [Theory]
    [InlineData("one: = 1", "not a plural condition")]
    [InlineData("lots: n = 1", "not a plural category")]
    [InlineData("one: q = 1", "not a plural operand")]
    [InlineData("one: n = x", "not a whole number")]
    [InlineData("n = 1", "category: condition")]
    public void A_broken_rule_line_is_refused_with_what_is_wrong(string line, string says)
    {
        var ex = Assert.Throws<FormatException>(() => PluralRules.Parse(line));
        Assert.Contains(says, ex.Message);
    }

    [Fact]
    public void The_made_up_language_is_the_English_texts_stretched_accented_and_bracketed()
    {
        var english = File.ReadAllText(Path.Combine(Tables.Folder, Strings.SOURCE + ".json"));
        var shipped = File.ReadAllText(Path.Combine(Tables.Folder, Strings.PSEUDO + ".json"));
        // The comparison is character for character, so any edit to en.json that changes the
        // generated text needs qps.json generated again.
        Assert.True(shipped == PseudoTexts.TableFrom(english), "qps.json is behind en.json: run `dotnet run --project tools/Barkeep.PseudoTexts`");

        var pseudo = Tables.Load(Strings.PSEUDO);
        foreach (var (key, source) in Tables.Load(Strings.SOURCE).Entries.Where(e => !e.Key.StartsWith("language.", StringComparison.Ordinal) && e.Value.Any(char.IsLetter)))
        {
            var text = pseudo.Entries[key];
            // Placeholder names keep their plain letters so that they can still be filled in; they
            // are cut out here, or the letter check below would trip over them.
            var bare = string.Concat(Strings.PlaceholdersOf(text).Aggregate(text, (t, p) => t.Replace("{{" + p + "}}", "")));
            Assert.True(text.StartsWith('[') && text.EndsWith(']'), $"{key}: {text}");
            // The brackets count towards the length: a source of 10 characters needs at least 14.
            Assert.True(text.Length >= source.Length * 1.38f, $"{key}: '{text}' is not about two fifths longer than '{source}'");
            Assert.DoesNotContain(bare, c => (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z') && !PseudoTexts.Unaccented.Contains(c));
        }
    }

    /// <summary>
    /// Spanish and Polish leave four digits ungrouped, and Spanish starts grouping at 12.345. The
    /// French separator is a no-break space, not an ordinary one.
    /// </summary>
    [Theory]
    [InlineData("en", 1234567L, "1,234,567")]
    [InlineData("en", 999L, "999")]
    [InlineData("de", 1234L, "1.234")]
    [InlineData("es", 1234L, "1234")]
    [InlineData("es", 12345L, "12.345")]
    [InlineData("fr", -1234L, "-1\u00a0234")]
    [InlineData("pl", 1234L, "1234")]
    [InlineData("ja", 1234L, "1,234")]
    public void Numbers_are_written_the_language_s_way(string code, long value, string written)
    {
        using var host = new Barkeep.Engine.Hosting.EngineHost(new Barkeep.Engine.Hosting.EngineHostOptions());
        using var bound = host.BindToThisThread();
        Assert.True(Strings.SetLanguage(code));
        Assert.Equal(written, Strings.Number(value));
        // Fill gets the raw number and must write it just as Number does, whatever language the
        // surrounding text is in.
        Assert.Equal("… and " + written + " more", Strings.Fill("… and {{count}} more", ("count", value)));
    }
}
