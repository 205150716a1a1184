namespace Barkeep.Content.UI;

/// <summary>The words of the pause card and of the title's extra buttons.</summary>
public static class PauseTexts
{
    public const string Heading = "Paused";
    public const string Note = "The round waits for you.";
    public const string Resume = "Resume";
    public const string Settings = "Settings";
    public const string HowTo = "How to play";
    public const string Quit = "Quit game";
    public const string Book = "Bar book";
}
