using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The card shown when the game cannot go on: a heading, what to do, the files that are wrong in a small inset list,
/// and a Quit button, over the deep veil of the privacy dialog.
/// </summary>
public static class FailureScreenBuilder
{
    public const string Heading = "failure.title";

    /// <summary>Size of the file lines: smaller than the advice, since paths are long, but 21 pixels on a 540 × 960 window.</summary>
    public const float DetailSize = UITheme.SmallestTextSize;

    public static UIFailureScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "FailureScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform, UITheme.DeepDim);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 40f), new Vector2(1000f, 1440f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(840f, 150f));
        UIWidgets.Label(heading, Heading, UITheme.HeadingSize, UITheme.Ink, bold: true);

        var adviceNode = UIWidgets.Node(scene, "Advice", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -375f), new Vector2(880f, 340f));
        var advice = UIWidgets.Label(adviceNode, "", UITheme.BodySize, UITheme.SoftInk);
        advice.LineSpacing = 1.15f;

        // The file lines sit in a darker inset, left-aligned like a list.
        var inset = UIWidgets.Node(scene, "Files", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -850f), new Vector2(880f, 580f));
        UIWidgets.Box(inset, UITheme.Inset, 28f, UITheme.CardEdge, 3f, blocks: false);
        var detailsNode = UIWidgets.Fill(scene, "Lines", inset.Transform, 30f);
        var details = UIWidgets.Label(detailsNode, "", DetailSize, UITheme.Ink, alignment: TextAnchor.UpperLeft);
        details.LineSpacing = 1.15f;

        var quit = UIWidgets.PrimaryButton(scene, "QuitButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(620f, 160f), "failure.quit");

        var screen = panel.AddComponent<UIFailureScreen>();
        screen._Advice = advice;
        screen._Details = details;
        screen._QuitButton = quit;
        quit.OnClick.AddListener(screen.OnClick_Quit);
        return screen;
    }
}
