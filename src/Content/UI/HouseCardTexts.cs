namespace Barkeep.Content.UI;

/// <summary>
/// The words of the game's own cards between rounds and of its banner: a tip for the input in use (the how-to
/// lines), the round's drink as the bar book has it, and the player's streak.
/// </summary>
public static class HouseCardTexts
{
    public const string Kicker = "FROM THE BAR";
    public const string Footer = "Barkeep's own card · turn these off in Settings";
    public const string Tip = "Tip";

    public static readonly string[] TipTitles = ["Tip: the pour", "Tip: the shake", "Tip: the slide"];

    public const string DrinkMet = "Best {0} of 3 stars · served {1}×";
    public const string DrinkNotServed = "Best {0} of 3 stars · not served yet";
    public const string DrinkNew = "New in your bar book";
    public const string StreakTitle = "{0} served in a row";
    public const string StreakLine = "Serve the next guest to make it {0}. Your best is {1}.";
    public const string NoStreakTitle = "Start a streak";
    public const string NoStreakLine = "Serve drinks one after another to build a streak. Your best is {0}.";
    public const string FirstStreakLine = "Serve drinks one after another to build a streak.";
}
