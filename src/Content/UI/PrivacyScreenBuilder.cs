/*
 * Builds the privacy dialog under the given canvas and returns its screen component. The card's
 * texts hang from its top edge while its buttons stand on its bottom edge, so a change of card
 * height moves the two groups apart or together. The screen receives text keys for the two pages,
 * then the buttons are wired to its handlers.
 */
using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The privacy dialog of a first launch: a short note, the two page links (opened inside the game) and an accept
/// button.
/// </summary>
public static class PrivacyScreenBuilder
{
    public static UIGDPRScreen Build(Scene scene, Transform canvas)
    {
        // With fadeIn false the panel gets PopController, whose Open clip holds alpha at 1 from
        // its first key; Create still leaves the group at alpha 0 until that clip plays.
        var panel = PanelBuilder.Create(scene, "PrivacyScreen", canvas, fadeIn: false);
        UIWidgets.Dim(scene, panel.Transform, UITheme.DeepDim);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 40f), new Vector2(900f, 1240f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(800f, 120f));
        UIWidgets.Label(heading, PageTexts.PrivacyHeading, UITheme.HeadingSize, UITheme.Ink, bold: true);

        var body = UIWidgets.Node(scene, "Note", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(760f, 380f));
        var note = UIWidgets.Label(body, PageTexts.PrivacyNote, UITheme.BodySize, UITheme.SoftInk);
        note.LineSpacing = 1.15f;

        // Offsets count up from the card's bottom here. This button spans 495 to 625, and the note
        // above ends at 1240 - 580 = 660, which leaves 35 units for a longer note or a shorter
        // card.
        var policy = UIWidgets.SecondaryButton(scene, "PolicyButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(620f, 130f), PageTexts.PolicyButton);
        var terms = UIWidgets.SecondaryButton(scene, "TermsButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(620f, 130f), PageTexts.TermsButton);
        var accept = UIWidgets.PrimaryButton(scene, "AcceptButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(620f, 160f), PageTexts.Accept);

        accept.FocusPriority = 1;

        var screen = panel.AddComponent<UIGDPRScreen>();
        screen._PolicyTitle = PageTexts.PolicyTitle;
        screen._PolicyText = PageTexts.PolicyText;
        screen._TermsTitle = PageTexts.TermsTitle;
        screen._TermsText = PageTexts.TermsText;
        policy.OnClick.AddListener(screen.OnClick_Policy);
        terms.OnClick.AddListener(screen.OnClick_Terms);
        accept.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }
}
