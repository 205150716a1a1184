namespace Barkeep.Content.UI;

/// <summary>The words that say why a layer or a slide missed, one per miss kind, in its order.</summary>
public static class MissTexts
{
    public static readonly string[] Words =
    [
        "",
        "Too early!",
        "Too little!",
        "Too much!",
        "Too soft!",
        "Too hard!",
        "Off the side!",
    ];
}
