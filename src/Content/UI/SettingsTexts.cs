/*
 * Holds text keys, not display words; SettingsScreenBuilder passes them to its labels, buttons and
 * switches.
 */
namespace Barkeep.Content.UI;

/// <summary>The keys of the words of the settings dialog: row names and the states their switches show.</summary>
public static class SettingsTexts
{
    public const string Heading = "settings.title";
    public const string Vibration = "settings.vibration";
    public const string Effects = "settings.effects";
    public const string Music = "settings.music";
    public const string Motion = "settings.motion";
    public const string Input = "settings.input";
    public const string FullScreen = "settings.fullScreen";
    public const string TextSize = "settings.textSize";
    public const string Cards = "settings.cards";
    public const string Language = "settings.language";
    public const string Reset = "settings.reset";
    public const string ResetAsk = "settings.resetAsk";
    public const string ResetYes = "settings.resetYes";
    public const string ResetNo = "settings.resetNo";
    public const string Quit = "settings.quit";
    public const string Done = "settings.done";
    public const string Down = "settings.down";
    public const string Up = "settings.up";

    /// <summary>
    /// In these arrays the position is the switch's state: BuildRow sets the highest state to
    /// Length - 1, so OnOff runs 0 to 1. Keep the order, and keep each row's colour array the same
    /// length.
    /// </summary>
    public static readonly string[] OnOff = ["switch.off", "switch.on"];
    /// <summary>
    /// Four states, 0 to 3, matched by the four VolumeColours. The Effects and Music toggles hold
    /// this same array, so changing an element at run time would reach both.
    /// </summary>
    public static readonly string[] Volumes = ["switch.off", "volume.low", "volume.mid", "volume.high"];
    public static readonly string[] HoldTap = ["input.hold", "input.tap"];
    public static readonly string[] TextSizes = ["settings.size100", "settings.size125", "settings.size150"];
}
