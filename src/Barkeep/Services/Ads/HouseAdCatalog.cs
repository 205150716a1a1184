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

    public static IReadOnlyList<HouseAdCard> Cards { get; } =
    [
        new("drink.amberDusk", "house.amberDusk", Orange, [Cherry, Orange, Gold]),
        new("house.pourTitle", "house.pour", Sky, [Sky, Cream]),
        new("drink.mintLantern", "house.mintLantern", Mint, [Mint, Cream, Mint]),
        new("house.shakeTitle", "house.shake", Plum, [Plum, Sky, Cream]),
        new("house.slideTitle", "house.slide", Gold, [Gold, Orange]),
        new("house.starsTitle", "house.stars", Cherry, [Cherry, Gold, Cream]),
    ];

    public static HouseAdCard Pick() => Cards[Random.Shared.Next(Cards.Count)];
}
