/*
 * Holds the fixed list of house-ad cards, each with a title, a line, an accent colour and the
 * layer colours of its picture, and hands a random one to the banner or the interstitial when a
 * load succeeds.
 */
using Barkeep.Engine.Primitives;

namespace Barkeep.Services.Ads;

/// <summary>The house ads the desktop build shows in place of paid ones: the bar's own drinks and tricks.</summary>
internal static class HouseAdCatalog
{
    private static readonly Color Cherry = new(0.62f, 0.043f, 0.118f);
    private static readonly Color Orange = new(0.969f, 0.576f, 0.118f);
    private static readonly Color Gold = new(0.98f, 0.831f, 0.42f);
    private static readonly Color Mint = new(0.36f, 0.8f, 0.62f);
    private static readonly Color Plum = new(0.42f, 0.16f, 0.45f);
    private static readonly Color Sky = new(0.33f, 0.62f, 0.93f);
    private static readonly Color Cream = new(0.96f, 0.93f, 0.85f);

    /// <summary>
    /// Static initialisers run in the order they are written, so the colours above must stay ahead
    /// of this list, or the cards would read them before they are set.
    /// </summary>
    public static IReadOnlyList<HouseAdCard> Cards { get; } =
    [
        new("Amber Dusk", "Cherry, orange and gold, poured layer by layer.", Orange, [Cherry, Orange, Gold]),
        new("Hold to pour", "Keep a finger down and let go right on the line.", Sky, [Sky, Cream]),
        new("Mint Lantern", "A cool green drink for the patient bartender.", Mint, [Mint, Cream, Mint]),
        new("Shake it smooth", "Hold to shake until the layers blend into one colour.", Plum, [Plum, Sky, Cream]),
        new("Slide the glass", "Swipe it down the counter, gently, right into the guest's hand.", Gold, [Gold, Orange]),
        new("Three stars", "Hit every band to earn the full round.", Cherry, [Cherry, Gold, Cream]),
    ];

    /// <summary>
    /// With six cards, Next gives 0 to 5; the same card may come twice running.
    /// </summary>
    public static HouseAdCard Pick() => Cards[Random.Shared.Next(Cards.Count)];
}
