namespace Barkeep.Content.UI;

/// <summary>The words of the bar book and its totals page.</summary>
public static class BookTexts
{
    public const string Heading = "Bar book";
    public const string DrinksTab = "Drinks";
    public const string TotalsTab = "Totals";
    public const string Close = "Done";
    public const string Unmet = "Not met yet";
    public const string ServedFormat = "×{0}";
    public const string NotServed = "";
    public const string SummaryFormat = "{0} of {1} drinks met · {2} stars";

    /// <summary>The totals page's rows, in the order of <c>UIBookScreen._TotalValues</c>.</summary>
    public static readonly string[] Totals =
    [
        "Rounds played",
        "Drinks served",
        "Perfect pours",
        "Stars earned",
        "Knock-overs",
        "Best streak",
        "Current streak",
        "Drinks met",
    ];
}
