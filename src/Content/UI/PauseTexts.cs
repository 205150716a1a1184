namespace Barkeep.Content.UI;

/// <summary>The keys of the words of the pause card and of the title's extra buttons.</summary>
public static class PauseTexts
{
    public const string Heading = "pause.title";
    public const string Note = "pause.note";
    public const string Resume = "pause.resume";
    public const string Settings = "pause.settings";
    public const string HowTo = "pause.howTo";
    public const string Quit = "pause.quit";
    public const string Book = "pause.book";
}
