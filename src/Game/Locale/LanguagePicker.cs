namespace Project.Locale;

/// <summary>Finds the table for a language as the system names it ("de_DE.UTF-8", "pt-BR", "zh-Hans-CN", "C").</summary>
public static class LanguagePicker
{
    /// <summary>
    /// The first of <paramref name="wanted"/> (most preferred first) that one of <paramref name="codes"/> serves,
    /// or null. A tag is matched whole first, then by its language alone (Portugal's Portuguese reads the Brazilian
    /// table, any Chinese the one table there is); "C" and "POSIX" name no language.
    /// </summary>
    public static string? Pick(IEnumerable<string> wanted, IReadOnlyCollection<string> codes)
    {
        foreach (var raw in wanted)
        {
            var tag = Normalize(raw);
            if (tag.Length == 0)
            {
                continue;
            }

            foreach (var code in codes)
            {
                if (string.Equals(code, tag, StringComparison.OrdinalIgnoreCase))
                {
                    return code;
                }
            }

            var language = LanguageOf(tag);
            foreach (var code in codes)
            {
                if (string.Equals(LanguageOf(code), language, StringComparison.OrdinalIgnoreCase))
                {
                    return code;
                }
            }
        }

        return null;
    }

    /// <summary>A system's way of writing a tag as a plain tag: no encoding or modifier, hyphens between parts.</summary>
    public static string Normalize(string raw)
    {
        var tag = raw.Trim();
        var cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            tag = tag[..cut];
        }

        tag = tag.Replace('_', '-');
        return tag is "C" or "POSIX" or "c" ? "" : tag;
    }

    private static string LanguageOf(string tag)
    {
        var dash = tag.IndexOf('-');
        return dash < 0 ? tag : tag[..dash];
    }
}
