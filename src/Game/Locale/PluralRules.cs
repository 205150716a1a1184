using System.Globalization;

namespace Project.Locale;

/// <summary>
/// Which plural form a whole number takes in one language, read from the table's rule line in the common rule
/// syntax translators' tools use ("one: i = 1 and v = 0; few: i % 10 = 2..4 and i % 100 != 12..14"). A number
/// no rule takes is "other".
/// </summary>
/// <remarks>
/// The game counts whole things only, so of the operands i and n are the number, v, w, f, t, c and e are 0.
/// </remarks>
public sealed class PluralRules
{
    public const string Other = "other";

    /// <summary>Every number is "other": the rule of a language without plural forms.</summary>
    public static PluralRules None { get; } = new([]);

    private readonly (string Category, Condition[][] Any)[] _rules;

    private PluralRules((string, Condition[][])[] rules)
    {
        _rules = rules;
    }

    /// <summary>The categories the rules name, in their order, then "other".</summary>
    public IEnumerable<string> Categories
    {
        get
        {
            foreach (var (category, _) in _rules)
            {
                yield return category;
            }

            yield return Other;
        }
    }

    /// <summary>The form <paramref name="count"/> takes.</summary>
    public string CategoryOf(long count)
    {
        var n = Math.Abs(count);
        foreach (var (category, any) in _rules)
        {
            foreach (var all in any)
            {
                if (Array.TrueForAll(all, c => c.Holds(n)))
                {
                    return category;
                }
            }
        }

        return Other;
    }

    /// <summary>Reads a rule line; an empty one gives <see cref="None"/>.</summary>
    /// <exception cref="FormatException">The line does not follow the syntax.</exception>
    public static PluralRules Parse(string text)
    {
        var rules = new List<(string, Condition[][])>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':');
            if (colon <= 0)
            {
                throw new FormatException($"A plural rule is 'category: condition', not '{part}'.");
            }

            var category = part[..colon].Trim();
            if (category is not ("zero" or "one" or "two" or "few" or "many"))
            {
                throw new FormatException($"'{category}' is not a plural category a rule may name.");
            }

            var any = part[(colon + 1)..].Split(" or ", StringSplitOptions.TrimEntries)
                .Select(all => all.Split(" and ", StringSplitOptions.TrimEntries).Select(Condition.Parse).ToArray())
                .ToArray();
            rules.Add((category, any));
        }

        return rules.Count == 0 ? None : new PluralRules(rules.ToArray());
    }

    // One comparison: an operand, maybe taken modulo, equal (or not) to one of a list of values and ranges.
    private sealed class Condition
    {
        private char _operand;
        private long _modulo;
        private bool _negated;
        private (long From, long To)[] _ranges = [];

        public bool Holds(long n)
        {
            long value = _operand is 'n' or 'i' ? n : 0;
            if (_modulo > 0)
            {
                value %= _modulo;
            }

            var inside = Array.Exists(_ranges, r => value >= r.From && value <= r.To);
            return inside != _negated;
        }

        public static Condition Parse(string text)
        {
            var negated = text.Contains("!=", StringComparison.Ordinal);
            var sides = text.Split(negated ? "!=" : "=", 2, StringSplitOptions.TrimEntries);
            if (sides.Length != 2 || sides[0].Length == 0)
            {
                throw new FormatException($"'{text}' is not a plural condition.");
            }

            var left = sides[0].Split('%', StringSplitOptions.TrimEntries);
            if (left[0].Length != 1 || "niwvftce".IndexOf(left[0][0]) < 0)
            {
                throw new FormatException($"'{left[0]}' is not a plural operand.");
            }

            var condition = new Condition
            {
                _operand = left[0][0],
                _negated = negated,
                _modulo = left.Length == 2 ? Number(left[1]) : 0,
            };
            condition._ranges = sides[1].Split(',', StringSplitOptions.TrimEntries).Select(range =>
            {
                var ends = range.Split("..", StringSplitOptions.TrimEntries);
                return ends.Length switch
                {
                    1 => (Number(ends[0]), Number(ends[0])),
                    2 => (Number(ends[0]), Number(ends[1])),
                    _ => throw new FormatException($"'{range}' is not a value or a range."),
                };
            }).ToArray();
            return condition;
        }

        private static long Number(string text) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new FormatException($"'{text}' is not a whole number.");
    }
}
