namespace Barkeep.Content.UI;

/// <summary>The keys of the words of the bar book and its totals page.</summary>
public static class BookTexts
{
    public const string Heading = "book.title";
    public const string DrinksTab = "book.drinks";
    public const string TotalsTab = "book.totals";
    public const string Close = "book.done";
    public const string Unmet = "book.unmet";

    /// <summary>Counted: "×{{count}}".</summary>
    public const string Served = "book.served";

    /// <summary>No words under a drink met but never served.</summary>
    public const string NotServed = "";

    /// <summary>Counted by all drinks there are, with {{met}} the drinks met; joined with <see cref="Stars"/>.</summary>
    public const string Met = "book.met";

    /// <summary>Counted: the stars earned.</summary>
    public const string Stars = "book.stars";

    /// <summary>The totals page's rows, in the order of <c>UIBookScreen._TotalValues</c>.</summary>
    public static readonly string[] Totals =
    [
        "totals.rounds",
        "totals.served",
        "totals.perfect",
        "totals.stars",
        "totals.knocks",
        "totals.bestStreak",
        "totals.streak",
        "totals.met",
    ];
}
