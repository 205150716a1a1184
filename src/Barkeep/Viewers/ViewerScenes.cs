/*
 * Turns the text of a viewer request into a scene, or into a message saying why it cannot be
 * shown. Check and Build split the text the same way and share the parsers, so Build can rely on
 * whatever Check let through. A new viewer needs an arm in both switches and its name in the list
 * of known ones.
 */
using Barkeep.Content.Round;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Viewers;

/// <summary>
/// The scenes <c>--viewer NAME</c> shows in place of the game, one per part of the bar, for looking at it alone.
/// A name may carry a moment after a colon (<c>actors:ragdoll</c>) to stop there.
/// </summary>
public static class ViewerScenes
{
    /// <summary>Null when <paramref name="viewer"/> names a viewer, else why not.</summary>
    public static string? Check(string viewer)
    {
        var (name, moment) = Split(viewer);
        // Viewer names must match in exact lower case, while moments ignore case: "glass:SERVED"
        // passes, "Glass" does not. An empty moment is accepted throughout, so "glass:" means the
        // same as "glass".
        return name switch
        {
            "showcase" => moment.Length == 0 ? null : "The showcase viewer has no moments.",
            "actors" => moment.Length == 0 || ParseMoment(moment) != null
                ? null
                : $"The actors viewer has no moment '{moment}'; it knows {string.Join(", ", Enum.GetNames<ActorsMoment>()).ToLowerInvariant()}.",
            "ui" => moment.Length == 0 || ParsePage(moment) != null
                ? null
                : $"The UI viewer has no page '{moment}'; it knows {string.Join(", ", Enum.GetNames<UIPage>()).ToLowerInvariant()}.",
            "glass" => moment.Length == 0 || ParseGlass(moment) != null
                ? null
                : $"The glass viewer has no moment '{moment}'; it knows {string.Join(", ", Enum.GetNames<GlassMoment>()).ToLowerInvariant()}.",
            "bubble" => moment.Length == 0 || ParseLevel(moment) != null
                ? null
                : $"The bubble viewer shows one level by its number, 1 to {RoundTuning.LevelsCount}, not '{moment}'.",
            _ => $"There is no viewer '{name}'; known: actors, bubble, glass, showcase, ui.",
        };
    }

    /// <summary>Builds the scene of a viewer that <see cref="Check"/> accepted.</summary>
    public static Scene Build(string viewer, EngineHost host)
    {
        var lighting = host.Graphics.Lighting;
        var (name, moment) = Split(viewer);
        // Without a moment, each viewer falls back to its default: a cycle, the player's own play,
        // or all levels for the bubbles. The .Value calls need a moment that parses, and would
        // throw on one that Check refuses.
        return name switch
        {
            "showcase" => Showcase.ShowcaseScene.Build(),
            "actors" => ActorsViewerScene.Build(moment.Length == 0 ? ActorsMoment.Cycle : ParseMoment(moment)!.Value, host),
            "glass" => GlassViewerScene.Build(moment.Length == 0 ? GlassMoment.Play : ParseGlass(moment)!.Value, lighting),
            "ui" => UIViewerScene.Build(moment.Length == 0 ? UIPage.Cycle : ParsePage(moment)!.Value, lighting),
            "bubble" => BubbleViewerScene.Build(moment.Length == 0 ? null : ParseLevel(moment)),
            _ => throw new ArgumentException(Check(viewer), nameof(viewer)),
        };
    }

    private static (string Name, string Moment) Split(string viewer)
    {
        // Cuts at the first colon only: "actors:ragdoll" gives "actors" and "ragdoll", and "a:b:c"
        // gives "a" and "b:c".
        var colon = viewer.IndexOf(':');
        return colon < 0 ? (viewer, "") : (viewer[..colon], viewer[(colon + 1)..]);
    }

    /// <summary>
    /// NumberStyles.None takes bare digits, so "3" gives 3 while "+3", " 3" and "0" give null.
    /// </summary>
    private static int? ParseLevel(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
        && n >= 1 && n <= RoundTuning.LevelsCount ? n : null;

    /// <summary>
    /// Enum.TryParse also reads numbers, hence the digit test, which turns "2" into null. It fails
    /// on empty text, so text[0] is only reached when there is a character.
    /// </summary>
    private static ActorsMoment? ParseMoment(string text) =>
        Enum.TryParse<ActorsMoment>(text, ignoreCase: true, out var m) && Enum.IsDefined(m) && !char.IsDigit(text[0]) ? m : null;

    private static GlassMoment? ParseGlass(string text) =>
        Enum.TryParse<GlassMoment>(text, ignoreCase: true, out var g) && Enum.IsDefined(g) && !char.IsDigit(text[0]) ? g : null;

    private static UIPage? ParsePage(string text) =>
        Enum.TryParse<UIPage>(text, ignoreCase: true, out var p) && Enum.IsDefined(p) && !char.IsDigit(text[0]) ? p : null;
}
