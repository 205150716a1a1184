namespace Barkeep.Content.UI;

/// <summary>
/// The keys of the words of the "how to play" card: a name per step and, per input, the line that says how to do it.
/// The lines are in step order: pour, shake, slide; the key and pad lines name their control in {{key}}
/// (<see cref="TutorTextBuilder.KeyNames"/>, <see cref="TutorTextBuilder.PadNames"/>).
/// </summary>
public static class HowToTexts
{
    public const string Heading = "howto.title";
    public const string Close = "howto.close";

    public static readonly string[] Steps = ["howto.step1", "howto.step2", "howto.step3"];

    public static readonly string[] HoldLines = ["howto.pour", "howto.shake", "howto.slide"];

    public static readonly string[] TapLines = ["howto.pourTap", "howto.shakeTap", HoldLines[2]];

    public static readonly string[] KeyHoldLines = ["howto.pourKey", "howto.shakeKey", "howto.slideKey"];

    public static readonly string[] KeyTapLines = ["howto.pourTapKey", "howto.shakeTapKey", KeyHoldLines[2]];

    public static readonly string[] PadHoldLines = KeyHoldLines;

    public static readonly string[] PadTapLines = KeyTapLines;
}
