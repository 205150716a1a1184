namespace Barkeep.Content.UI;

/// <summary>The keys of the words that say why a layer or a slide missed, one per miss kind, in its order (none for a hit).</summary>
public static class MissTexts
{
    public static readonly string[] Words =
    [
        "",
        "miss.early",
        "miss.little",
        "miss.much",
        "miss.soft",
        "miss.hard",
        "miss.side",
    ];
}
