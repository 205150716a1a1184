using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>The privacy dialog of a first launch: a short note, the two page links and an accept button.</summary>
public static class PrivacyScreenBuilder
{
    public static UIGDPRScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "PrivacyScreen", canvas, fadeIn: false);
        UIWidgets.Dim(scene, panel.Transform, UITheme.DeepDim);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 40f), new Vector2(900f, 1340f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(800f, 120f));
        UIWidgets.Label(heading, "privacy.title", UITheme.HeadingSize, UITheme.Ink, bold: true);

        var body = UIWidgets.Node(scene, "Note", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -435f), new Vector2(780f, 470f));
        var note = UIWidgets.Label(body, "privacy.note", UITheme.BodySize, UITheme.SoftInk);
        note.LineSpacing = 1.3f;

        var policy = UIWidgets.SecondaryButton(scene, "PolicyButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(620f, 130f), "privacy.policy");
        var terms = UIWidgets.SecondaryButton(scene, "TermsButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(620f, 130f), "privacy.terms");
        var accept = UIWidgets.PrimaryButton(scene, "AcceptButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(620f, 160f), "privacy.accept");

        accept.FocusPriority = 1;

        var screen = panel.AddComponent<UIGDPRScreen>();
        policy.OnClick.AddListener(screen.OnClick_Policy);
        terms.OnClick.AddListener(screen.OnClick_Terms);
        accept.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }
}
