using Barkeep.Content.UI;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Input;
using Barkeep.Engine.Primitives;
using Project.Bar;
using Project.Flow;
using Project.Locale;
using Project.Progress;

namespace Barkeep.Services.Ads;

/// <summary>
/// The game's own cards, made on the main thread from the player's state when one is shown, so every word is
/// true: a tip for the input in use, the round's drink as the bar book has it, and the streak.
/// </summary>
internal static class HouseAdCatalog
{
    private static readonly Color Cherry = new(0.62f, 0.043f, 0.118f);
    private static readonly Color Orange = new(0.969f, 0.576f, 0.118f);
    private static readonly Color Gold = new(0.98f, 0.831f, 0.42f);
    private static readonly Color Plum = new(0.42f, 0.16f, 0.45f);
    private static readonly Color Sky = new(0.33f, 0.62f, 0.93f);
    private static readonly Color Cream = new(0.96f, 0.93f, 0.85f);
    private static readonly Color[] TipAccents = [Sky, Plum, Gold];
    private static readonly Color[][] TipLayers = [[Sky, Cream], [Plum, Sky, Cream], [Gold, Orange]];

    /// <summary>One card of each kind and look, for checks of their colours and words.</summary>
    public static IReadOnlyList<HouseAdCard> Samples =>
    [
        Tip(0, HowToTexts.HoldLines, []), Tip(1, HowToTexts.KeyTapLines, TutorTextBuilder.KeyNames), Tip(2, HowToTexts.PadHoldLines, TutorTextBuilder.PadNames),
        Drink("Amber Dusk", [Cherry, Orange, Gold], 2, 3), Drink("Amber Dusk", [Cherry, Orange, Gold], 0, 0),
        Streak(0, 4), Streak(3, 5),
    ];

    /// <summary>A card for now: one of the three kinds, told from the host's player.</summary>
    public static HouseAdCard Pick(EngineHost host)
    {
        using var bound = host.BindToThisThread();
        var kind = Random.Shared.Next(3);
        var drink = GuestController.Exists ? GuestController.I.Order : null;
        if (kind == 1 && drink?.Name != null)
        {
            var layers = drink.Levels.Select(l => l.Color with { A = 1f }).ToArray();
            var level = host.FindFirst<MixingPhase>()?.Level ?? 0;
            return Drink(drink.Name, layers, BarRecord.BestStars(level), BarRecord.TimesServed(level));
        }

        if (kind == 2)
        {
            return Streak(BarRecord.Streak, BarRecord.BestStreak);
        }

        var (lines, names) = LinesFor(host.Input.LastDevice, FeelSettings.TapInput);
        return Tip(Random.Shared.Next(3), lines, names);
    }

    private static (string[] Lines, string[] Names) LinesFor(InputDevice device, bool tap) => device switch
    {
        InputDevice.Keyboard => (tap ? HowToTexts.KeyTapLines : HowToTexts.KeyHoldLines, TutorTextBuilder.KeyNames),
        InputDevice.Gamepad => (tap ? HowToTexts.PadTapLines : HowToTexts.PadHoldLines, TutorTextBuilder.PadNames),
        _ => (tap ? HowToTexts.TapLines : HowToTexts.HoldLines, []),
    };

    // The words are the player's language's at the moment the card is made.
    private static HouseAdCard Tip(int step, string[] lines, string[] names) =>
        new(Strings.Get(HouseCardTexts.TipTitles[step]),
            step < names.Length ? Strings.Format(lines[step], ("key", Strings.Get(names[step]))) : Strings.Get(lines[step]),
            TipAccents[step], TipLayers[step]);

    private static HouseAdCard Drink(string name, Color[] layers, int best, int served) =>
        new(DrinkNames.Of(name), best <= 0 ? Strings.Get(HouseCardTexts.DrinkNew)
            : served > 0 ? Strings.Count(HouseCardTexts.DrinkMet, served, ("best", best)) : Strings.Format(HouseCardTexts.DrinkNotServed, ("best", best)),
            layers.Length > 0 ? layers[^1] : Orange, layers.Length > 0 ? layers : [Orange]);

    private static HouseAdCard Streak(int streak, int best) => streak > 0
        ? new(Strings.Count(HouseCardTexts.StreakTitle, streak),
            Strings.Format(HouseCardTexts.StreakLine, ("next", streak + 1), ("best", Math.Max(best, streak))), Cherry, [Cherry, Gold, Cream])
        : new(Strings.Get(HouseCardTexts.NoStreakTitle),
            best > 0 ? Strings.Format(HouseCardTexts.NoStreakLine, ("best", best)) : Strings.Get(HouseCardTexts.FirstStreakLine),
            Cherry, [Cherry, Gold, Cream]);
}
