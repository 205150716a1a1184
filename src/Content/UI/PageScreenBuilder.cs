/*
 * Lays out a page card with no words of its own beyond its two buttons, then hands the labels to a
 * UIPageScreen. Title, body and notice start empty, so one panel can serve for different pages.
 * The screen component is added last, since it needs the finished widgets and its methods are the
 * buttons' listeners.
 */
using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>A tall card for a page of text: its title, the text, the web copy's button when there is one, and Back.</summary>
public static class PageScreenBuilder
{
    public static UIPageScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "PageScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform, UITheme.DeepDim);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 0f), new Vector2(940f, 1720f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(840f, 110f));
        var title = UIWidgets.Label(heading, "", UITheme.HeadingSize - 6f, UITheme.Ink, bold: true);
        // With wrapping off, a long title has to be fitted to the single 840-wide line.
        title.BestFit = true;
        title.Wrap = false;

        var bodyNode = UIWidgets.Node(scene, "Body", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -690f), new Vector2(840f, 1040f));
        var body = UIWidgets.Label(bodyNode, "", UITheme.BodySize, UITheme.SoftInk, alignment: TextAnchor.UpperLeft);
        body.BestFit = true;

        var notice = UIWidgets.Node(scene, "Notice", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(840f, 170f));
        var noticeText = UIWidgets.Label(notice, "", UITheme.BodySize, UITheme.AccentEdge);

        // Notice, web button and Back are stacked from the card's bottom edge: Back covers 40 to
        // 180, this button 210 to 330 and the notice 345 to 515, so resizing one means moving its
        // neighbours.
        var web = UIWidgets.SecondaryButton(scene, "WebButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(560f, 120f), PageTexts.Web);
        var back = UIWidgets.PrimaryButton(scene, "PageBackButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 140f), PageTexts.Back);
        back.FocusPriority = 1;

        var screen = panel.AddComponent<UIPageScreen>();
        screen._Title = title;
        screen._Body = body;
        // Passed as the scene object, not the Button, as the whole button is absent for a page
        // without a web copy.
        screen._WebButton = web.SceneObject;
        screen._Notice = noticeText;
        screen._NoBrowserFormat = PageTexts.NoBrowser;
        web.OnClick.AddListener(screen.OnClick_Web);
        back.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }
}
