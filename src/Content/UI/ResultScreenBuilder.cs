using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The end-of-round dialog: the drink's name, three star slots with gold stars that pop in one by one, a line for the
/// result and the next-guest button.
/// </summary>
public static class ResultScreenBuilder
{
    /// <summary>The line for one, two and three stars. The stars rate the pour; the heading above says how the glass went.</summary>
    public static readonly string[] ResultStrings = ["result.stars1", "result.stars2", "result.stars3"];

    /// <summary>The reason line's words (see <see cref="UIResultScreen._ReasonStrings"/>).</summary>
    public static readonly string[] ReasonStrings =
        ["result.layers", "result.allLayers", "result.glassServed", "result.glassHard", "result.glassShort", "result.glassOff"];

    /// <summary>The streak line's words (see <see cref="UIResultScreen._StreakStrings"/>).</summary>
    public static readonly string[] StreakStrings =
        ["result.streak", "result.streakBest", "result.newBest", "result.newInBook"];

    /// <summary>The heading after a served glass, one that knocked the guest over, and one that stopped short or fell off.</summary>
    public static readonly string[] HeadingStrings = ["result.served", "result.knocked", "result.missed"];

    public static UIResultScreen Build(Scene scene, Transform canvas, Sprite star)
    {
        var panel = PanelBuilder.Create(scene, "ResultScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 20f), new Vector2(920f, 1320f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(800f, 120f));
        var headingText = UIWidgets.Label(heading, HeadingStrings[0], UITheme.HeadingSize + 6f, UITheme.Ink, bold: true);
        headingText.Wrap = false;
        headingText.BestFit = true;

        // The round's drink by name, so the card says what was served and not only in colour.
        var drink = UIWidgets.Node(scene, "DrinkName", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(820f, 90f));
        var drinkName = UIWidgets.Label(drink, "", UITheme.BodySize + 10f, UITheme.Wood, bold: true);
        drinkName.Wrap = false;
        drinkName.BestFit = true;
        drinkName.RaycastTarget = false;

        // The middle star sits higher and larger, like a little podium.
        var row = UIWidgets.Node(scene, "Stars", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(780f, 300f));
        var places = new[] { (X: -250f, Y: -20f, Size: 210f), (X: 0f, Y: 25f, Size: 260f), (X: 250f, Y: -20f, Size: 210f) };
        var stars = new Animator[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var (x, y, size) = places[i];
            var slot = UIWidgets.Node(scene, "Slot" + i, row.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size));
            var empty = slot.AddComponent<Image>();
            empty.Sprite = star;
            empty.Color = UITheme.EmptyStar;
            empty.RaycastTarget = false;

            var gold = UIWidgets.Fill(scene, "Star", slot.Transform);
            var goldImage = gold.AddComponent<Image>();
            goldImage.Sprite = star;
            goldImage.Color = UITheme.Gold;
            goldImage.RaycastTarget = false;
            stars[i] = StarAnimation.Attach(gold);
        }

        var result = UIWidgets.Node(scene, "ResultText", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -645f), new Vector2(820f, 110f));
        var resultText = UIWidgets.Label(result, ResultStrings[0], UITheme.BodySize + 8f, UITheme.SoftInk, bold: true);
        resultText.BestFit = true;

        var reason = UIWidgets.Node(scene, "ReasonText", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -775f), new Vector2(840f, 180f));
        var reasonText = UIWidgets.Label(reason, "", UITheme.BodySize, UITheme.SoftInk);

        var streak = UIWidgets.Node(scene, "StreakText", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -930f), new Vector2(840f, 110f));
        var streakText = UIWidgets.Label(streak, "", UITheme.BodySize, UITheme.AccentEdge, bold: true);

        var next = UIWidgets.PrimaryButton(scene, "NextButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(580f, 170f), "result.next");

        var screen = panel.AddComponent<UIResultScreen>();
        screen._StarsImages = stars;
        screen._ResultText = resultText;
        screen._ResultStrings = (string[])ResultStrings.Clone();
        screen._NextButton = next;
        screen._DrinkName = drinkName;
        screen._HeadingText = headingText;
        screen._HeadingStrings = (string[])HeadingStrings.Clone();
        screen._ReasonText = reasonText;
        screen._ReasonStrings = (string[])ReasonStrings.Clone();
        screen._StreakText = streakText;
        screen._StreakStrings = (string[])StreakStrings.Clone();
        next.OnClick.AddListener(screen.OnClick_Replay);
        return screen;
    }
}
