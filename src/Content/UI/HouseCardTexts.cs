namespace Barkeep.Content.UI;

/// <summary>
/// The keys of the words of the game's own cards between rounds and of its banner: a tip for the input in use (the
/// how-to lines), the round's drink as the bar book has it, and the player's streak.
/// </summary>
public static class HouseCardTexts
{
    public const string Kicker = "card.kicker";
    public const string Footer = "card.footer";
    public const string Tip = "card.tip";

    public static readonly string[] TipTitles = ["card.tipPour", "card.tipShake", "card.tipSlide"];

    /// <summary>Counted by the times served, with the {{best}} stars.</summary>
    public const string DrinkMet = "card.drinkMet";
    public const string DrinkNew = "card.drinkNew";

    /// <summary>With the {{best}} stars, for a drink met but never served.</summary>
    public const string DrinkNotServed = "card.drinkNotServed";

    /// <summary>Counted by the streak.</summary>
    public const string StreakTitle = "card.streak";

    /// <summary>With the {{next}} streak and the {{best}} one.</summary>
    public const string StreakLine = "card.streakLine";
    public const string NoStreakTitle = "card.noStreak";

    /// <summary>With the {{best}} streak.</summary>
    public const string NoStreakLine = "card.noStreakLine";
    public const string FirstStreakLine = "card.firstStreakLine";
}
