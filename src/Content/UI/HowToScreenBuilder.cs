/*
 * Builds the how-to-play panel once, from back to front, and returns the screen component whose
 * handler closes it. Build makes one row per entry of HowToTexts.Steps, lets the row's index pick
 * the picture, and collects the instruction labels in an array. That array goes to an InputHints
 * component on the same panel, together with the sets of line keys per input, so rows, pictures
 * and key arrays must all keep the order pour, shake, slide. The picture methods keep no state and
 * draw through Shape, where a later shape covers an earlier one.
 */
using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Feel;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The "how to play" card: three rows, each a small picture drawn from rounded boxes (the shaker with its band,
/// the shaker with shake marks, the glass sliding up to the guest) beside the step's name and its line.
/// </summary>
public static class HowToScreenBuilder
{
    /// <summary>
    /// Rows are 330 tall, so a step of 345 leaves 15 between them; their offsets come out at -385,
    /// -730 and -1075.
    /// </summary>
    private const float RowStep = 345f;
    private static readonly Color Steel = Color.FromHex("#B9B2A8");
    private static readonly Color SteelEdge = Color.FromHex("#7F776D");
    /// <summary>
    /// Shared by the stream, the liquid in both shakers and the glass, so one drink can be followed
    /// through the three pictures.
    /// </summary>
    private static readonly Color Drink = Color.FromHex("#E8742A");
    private static readonly Color Band = Color.FromHex("#388E3C");

    public static UIHowToScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "HowToScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 0f), new Vector2(960f, 1520f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(800f, 120f));
        UIWidgets.Label(heading, HowToTexts.Heading, UITheme.HeadingSize, UITheme.Ink, bold: true);

        // Sized by Steps but also used to index HoldLines, so a step added to one array needs an
        // entry in the other.
        var lines = new Text[HowToTexts.Steps.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var row = UIWidgets.Node(scene, "Step" + i, card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -385f - (i * RowStep)), new Vector2(880f, 330f));
            UIWidgets.Box(row, UITheme.Inset, 40f, blocks: false);
            var picture = UIWidgets.Node(scene, "Picture", row.Transform, new Vector2(0f, 0.5f), new Vector2(125f, 0f), new Vector2(220f, 260f));
            switch (i)
            {
                case 0:
                    PourPicture(scene, picture.Transform);
                    break;
                case 1:
                    ShakePicture(scene, picture.Transform);
                    break;
                // Any index past 1 lands here, so a fourth step would show the slide picture again
                // until it gets a case of its own.
                default:
                    SlidePicture(scene, picture.Transform);
                    break;
            }

            var name = UIWidgets.Node(scene, "Name", row.Transform, new Vector2(0f, 1f), new Vector2(555f, -45f), new Vector2(600f, 70f));
            UIWidgets.Label(name, HowToTexts.Steps[i], UITheme.BodySize + 8f, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
            var line = UIWidgets.Node(scene, "Line", row.Transform, new Vector2(0f, 0f), new Vector2(555f, 125f), new Vector2(600f, 235f));
            // The label starts with the hold wording and is kept, because InputHints below needs
            // it along with the other wordings.
            lines[i] = UIWidgets.Label(line, HowToTexts.HoldLines[i], UITheme.BodySize, UITheme.SoftInk, alignment: TextAnchor.UpperLeft);
        }

        var close = UIWidgets.PrimaryButton(scene, "HowToCloseButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(460f, 150f), HowToTexts.Close);
        close.FocusPriority = 1;

        var hints = panel.AddComponent<InputHints>();
        hints._Texts = lines;
        hints._HoldLines = HowToTexts.HoldLines;
        hints._TapLines = HowToTexts.TapLines;
        hints._KeyHoldLines = HowToTexts.KeyHoldLines;
        hints._KeyTapLines = HowToTexts.KeyTapLines;
        // The pad arrays are the very same objects as the key arrays; what tells the two inputs
        // apart is the names given for {{key}} below.
        hints._PadHoldLines = HowToTexts.PadHoldLines;
        hints._PadTapLines = HowToTexts.PadTapLines;
        hints._KeyNames = TutorTextBuilder.KeyNames;
        hints._PadNames = TutorTextBuilder.PadNames;

        var screen = panel.AddComponent<UIHowToScreen>();
        close.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }

    // A shaker half full, the band it should stop in, and the stream falling into it.
    private static void PourPicture(Scene scene, Transform at)
    {
        // Drawn first so that the shaker covers the stream's lower end: the stream reaches down to
        // 50 while the shaker's top is at 65.
        Shape(scene, at, "Stream", new Vector2(0f, 95f), new Vector2(18f, 90f), Drink, 9f);
        Shape(scene, at, "Shaker", new Vector2(0f, -30f), new Vector2(130f, 190f), Steel, 26f, SteelEdge);
        // The liquid's top is at -70 + 45 = -25, just under the lower band mark at -20, so the
        // pour reads as nearly there.
        Shape(scene, at, "Liquid", new Vector2(0f, -70f), new Vector2(108f, 90f), Drink, 18f);
        Shape(scene, at, "BandTop", new Vector2(0f, 10f), new Vector2(150f, 8f), Band, 4f);
        Shape(scene, at, "BandLow", new Vector2(0f, -20f), new Vector2(150f, 8f), Band, 4f);
    }

    // The shaker with its cap and marks on both sides that say it moves.
    private static void ShakePicture(Scene scene, Transform at)
    {
        Shape(scene, at, "Cap", new Vector2(0f, 85f), new Vector2(80f, 50f), SteelEdge, 20f);
        Shape(scene, at, "Shaker", new Vector2(0f, -20f), new Vector2(120f, 180f), Steel, 26f, SteelEdge);
        Shape(scene, at, "Drink", new Vector2(0f, -50f), new Vector2(98f, 100f), Drink, 18f);
        for (var i = 0; i < 3; i++)
        {
            // Gives heights of 40, -5 and -50, the same on both sides.
            var y = 40f - (i * 45f);
            Shape(scene, at, "MarkL" + i, new Vector2(-95f, y), new Vector2(40f, 10f), UITheme.SoftInk, 5f);
            Shape(scene, at, "MarkR" + i, new Vector2(95f, y), new Vector2(40f, 10f), UITheme.SoftInk, 5f);
        }
    }

    // The glass at the bottom, its trail up the counter and the guest waiting at the top.
    private static void SlidePicture(Scene scene, Transform at)
    {
        Shape(scene, at, "Counter", new Vector2(0f, -10f), new Vector2(110f, 250f), UITheme.Wood, 20f);
        Shape(scene, at, "Guest", new Vector2(0f, 100f), new Vector2(70f, 70f), UITheme.Gold, 35f, UITheme.GoldEdge);
        for (var i = 0; i < 3; i++)
        {
            // Diameters run 16, 22, 28 down the counter, so the trail thins out towards the guest;
            // a radius of half the size makes each dot round.
            var d = 16f + (i * 6f);
            Shape(scene, at, "Trail" + i, new Vector2(0f, 40f - (i * 38f)), new Vector2(d, d), UITheme.Cream, d / 2f);
        }

        Shape(scene, at, "Glass", new Vector2(0f, -90f), new Vector2(60f, 76f), Drink, 12f, UITheme.Cream);
    }

    /// <summary>
    /// Positions are measured from the picture's centre. Without an edge colour the edge width is
    /// 0, otherwise 5.
    /// </summary>
    private static void Shape(Scene scene, Transform parent, string name, Vector2 at, Vector2 size, Color fill, float radius, Color? edge = null) =>
        UIWidgets.Box(UIWidgets.Node(scene, name, parent, new Vector2(0.5f, 0.5f), at, size), fill, radius, edge, edge.HasValue ? 5f : 0f, blocks: false);
}
