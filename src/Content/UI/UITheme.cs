using Barkeep.Engine.Primitives;

namespace Barkeep.Content.UI;

/// <summary>
/// The look of the canvas: warm wood, cream cards and an orange call to action, sized in canvas units of the
/// 1080 × 1920 reference layout (half of it on a 540 × 960 window; 0.42 of it in a 1280 × 800 one, the smallest
/// the game is played at, where <see cref="SmallestTextSize"/> still gives capitals 12 pixels tall).
/// </summary>
public static class UITheme
{
    public static readonly Color Ink = Color.FromHex("#4A2C1A");
    public static readonly Color SoftInk = Color.FromHex("#7A5638");
    public static readonly Color Cream = Color.FromHex("#FFF6E8");
    public static readonly Color CardEdge = Color.FromHex("#EBCFA3");
    public static readonly Color Wood = Color.FromHex("#8B4A22");
    public static readonly Color WoodEdge = Color.FromHex("#5E2F12");
    public static readonly Color Accent = Color.FromHex("#E8742A");
    public static readonly Color AccentEdge = Color.FromHex("#B5541C");
    public static readonly Color Link = Color.FromHex("#B5541C");
    // Deep enough that the switches' white captions read at better than 4.5 : 1.
    public static readonly Color SwitchOn = Color.FromHex("#2E7D32");
    public static readonly Color SwitchOff = Color.FromHex("#806B5C");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldEdge = Color.FromHex("#D98E10");
    public static readonly Color EmptyStar = Color.FromHex("#EADBC3");

    /// <summary>A well in a card, for a list set apart from the text around it.</summary>
    public static readonly Color Inset = Color.FromHex("#F6E6CC");
    public static readonly Color Dim = new(0.16f, 0.08f, 0.03f, 0.55f);

    /// <summary>The privacy note's veil: the title sign opens under it, and its big letters must not read through.</summary>
    public static readonly Color DeepDim = new(0.12f, 0.06f, 0.02f, 0.86f);
    public static readonly Color HintBack = new(0.24f, 0.13f, 0.06f, 0.78f);
    public static readonly Color Shadow = new(0.18f, 0.08f, 0.02f, 0.35f);

    public const float TitleSize = 170f;
    public const float HeadingSize = 84f;
    public const float BodySize = 48f;
    public const float ButtonTextSize = 64f;
    public const float HintSize = 60f;

    /// <summary>
    /// No text is smaller, fitting included: the game's face draws capitals <see cref="CapHeightPerSize"/> of the
    /// size, so 48 units are 12.4 pixels tall at 1280 × 800 (800 / 1920 pixels a unit).
    /// </summary>
    public const float SmallestTextSize = 48f;

    /// <summary>Height of the game's capitals as a fraction of a label's size.</summary>
    public const float CapHeightPerSize = 0.62f;

    /// <summary>The least height of a capital on screen, in pixels, for text read at arm's length on a handheld.</summary>
    public const float SmallestCapPixels = 12f;

    public const float CardRadius = 56f;
    public const float ButtonRadius = 60f;

    /// <summary>Seconds of a panel's open and close clips (chosen by playing: quick, but the pop is still seen).</summary>
    public const float OpenSeconds = 0.3f;

    public const float CloseSeconds = 0.2f;

    /// <summary>Seconds of one star's pop.</summary>
    public const float StarPopSeconds = 0.35f;

    /// <summary>Seconds the blurred backdrop takes to fade in or out.</summary>
    public const float BlurFadeSeconds = 0.35f;

    /// <summary>Seconds the plain dim of "reduce motion" takes to come and go: short, so nothing seems to move.</summary>
    public const float DimFadeSeconds = 0.12f;
}
