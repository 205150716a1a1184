namespace Barkeep.Content.UI;

/// <summary>The words of the settings dialog: row names and the states their switches show.</summary>
public static class SettingsTexts
{
    public const string Heading = "Settings";
    public const string Vibration = "Vibration";
    public const string Effects = "Sound effects";
    public const string Music = "Music";
    public const string Motion = "Reduce motion";
    public const string Input = "Pour and shake";
    public const string FullScreen = "Full screen";
    public const string TextSize = "Text size";
    public const string Cards = "Cards between rounds";
    public const string Reset = "Reset progress";
    public const string ResetAsk = "Erase the bar book?";
    public const string ResetYes = "Erase";
    public const string ResetNo = "Keep";
    public const string Quit = "Quit game";
    public const string Done = "Done";
    public const string Down = "<";
    public const string Up = ">";

    public static readonly string[] OnOff = ["OFF", "ON"];
    public static readonly string[] Volumes = ["OFF", "LOW", "MID", "HIGH"];
    public static readonly string[] HoldTap = ["HOLD", "TAP"];
    public static readonly string[] TextSizes = ["100 %", "125 %", "150 %"];
}
