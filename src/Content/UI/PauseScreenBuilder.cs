/*
 * Builds the pause dialog under the given canvas and returns its screen component.
 * PanelBuilder.Create supplies a panel that starts transparent and takes no input, the dim and
 * card go on it, and the buttons are wired last because their listeners are methods of the screen
 * instance.
 */
using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>The pause card: a heading, a short note and a column of Resume, Settings, How to play and Quit.</summary>
public static class PauseScreenBuilder
{
    /// <summary>
    /// Distance between button centres, measured down from the card's top edge. Buttons are 150
    /// high, so 40 units stay between them. The fourth centre is at -420 - 570 = -990 and its lower
    /// edge at -1065, 75 above the bottom of the 1140-high card, so another row needs a taller
    /// card.
    /// </summary>
    private const float ButtonStep = 190f;

    public static UIPauseScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "PauseScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 40f), new Vector2(820f, 1140f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(720f, 130f));
        UIWidgets.Label(heading, PauseTexts.Heading, UITheme.HeadingSize, UITheme.Ink, bold: true);
        var note = UIWidgets.Node(scene, "Note", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(720f, 80f));
        UIWidgets.Label(note, PauseTexts.Note, UITheme.BodySize, UITheme.SoftInk);

        var size = new Vector2(620f, 150f);
        var top = new Vector2(0.5f, 1f);
        var resume = UIWidgets.PrimaryButton(scene, "PauseResumeButton", card.Transform, top, new Vector2(0f, -420f), size, PauseTexts.Resume);
        var settings = UIWidgets.SecondaryButton(scene, "PauseSettingsButton", card.Transform, top, new Vector2(0f, -420f - ButtonStep), size, PauseTexts.Settings);
        var howTo = UIWidgets.SecondaryButton(scene, "PauseHowToButton", card.Transform, top, new Vector2(0f, -420f - (2f * ButtonStep)), size, PauseTexts.HowTo);
        var quit = UIWidgets.SecondaryButton(scene, "PauseQuitButton", card.Transform, top, new Vector2(0f, -420f - (3f * ButtonStep)), size, PauseTexts.Quit);
        resume.FocusPriority = 1;

        // Added after Create has put the panel group and animator on the same object, the order
        // PanelBuilder asks of its callers.
        var screen = panel.AddComponent<UIPauseScreen>();
        resume.OnClick.AddListener(screen.OnClick_Resume);
        settings.OnClick.AddListener(screen.OnClick_Settings);
        howTo.OnClick.AddListener(screen.OnClick_HowTo);
        quit.OnClick.AddListener(screen.OnClick_Quit);
        return screen;
    }
}
