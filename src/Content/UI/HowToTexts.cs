namespace Barkeep.Content.UI;

/// <summary>
/// The words of the "how to play" card: a name per step and, per input, the line that says how to do it. The
/// lines are in step order: pour, shake, slide.
/// </summary>
public static class HowToTexts
{
    public const string Heading = "How to play";
    public const string Close = "Got it";

    public static readonly string[] Steps = ["1  Pour", "2  Shake", "3  Slide"];

    public static readonly string[] HoldLines =
    [
        "Press and hold to pour. Let go when the liquid line is inside the marked band.",
        "Press and hold to shake until the drink is all one colour.",
        "Swipe the glass up the counter to the guest: not too soft, not too hard.",
    ];

    public static readonly string[] TapLines =
    [
        "Tap to pour, tap again to stop when the line is inside the marked band.",
        "Tap to shake, tap again to rest. Shake until the drink is all one colour.",
        HoldLines[2],
    ];

    public static readonly string[] KeyHoldLines =
    [
        "Hold Space to pour. Let go when the liquid line is inside the marked band.",
        "Hold Space to shake until the drink is all one colour.",
        "Hold Up to wind up the slide, let go to send the glass to the guest.",
    ];

    public static readonly string[] KeyTapLines =
    [
        "Tap Space to pour, tap it again to stop inside the marked band.",
        "Tap Space to shake, tap it again to rest, until the drink is one colour.",
        KeyHoldLines[2],
    ];

    public static readonly string[] PadHoldLines =
    [
        "Hold A to pour. Let go when the liquid line is inside the marked band.",
        "Hold A to shake until the drink is all one colour.",
        "Hold RT to wind up the slide, let go to send the glass to the guest.",
    ];

    public static readonly string[] PadTapLines =
    [
        "Tap A to pour, tap it again to stop inside the marked band.",
        "Tap A to shake, tap it again to rest, until the drink is one colour.",
        PadHoldLines[2],
    ];
}
