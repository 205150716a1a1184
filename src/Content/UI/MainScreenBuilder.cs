using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The title screen: a hanging wooden sign with the game's name at the top, the bar visible in between (the
/// guest walks in there), and the start prompt over a big Play button at the bottom.
/// The sign stays above the guest's speech bubble and the tagline sits on the counter, so the first guest's
/// order can be read before Play is pressed.
/// </summary>
public static class MainScreenBuilder
{
    public const string Title = "title.name";
    public const string Tagline = "title.tagline";
    public const string StartPrompt = "title.guestHere";

    public static UIMainScreen Build(Scene scene, Transform canvas, Sprite star)
    {
        var panel = PanelBuilder.Create(scene, "MainScreen", canvas);
        var root = panel.Transform;

        var sign = UIWidgets.Node(scene, "Card", root, new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(680f, 230f));
        var signImage = UIWidgets.Box(sign, UITheme.Wood, 70f, UITheme.WoodEdge, 10f, blocks: false);
        UIWidgets.Shadowed(signImage, 40f, 18f);
        var inlay = UIWidgets.Fill(scene, "Inlay", sign.Transform, 26f);
        UIWidgets.Box(inlay, new Color(1f, 0.85f, 0.6f, 0.12f), 50f, new Color(1f, 0.9f, 0.7f, 0.35f), 4f, blocks: false);
        var title = UIWidgets.ChildLabel(scene, sign.Transform, Title, UITheme.TitleSize * 0.72f, UITheme.Cream, bold: true);
        title.Wrap = false;

        // Two cords the sign hangs from.
        foreach (var x in new[] { -250f, 250f })
        {
            var cord = UIWidgets.Node(scene, "Cord", root, new Vector2(0.5f, 1f), new Vector2(x, -30f), new Vector2(14f, 70f));
            UIWidgets.Box(cord, UITheme.WoodEdge, 7f, blocks: false);
        }

        var taglineBack = UIWidgets.Node(scene, "Tagline", root, new Vector2(0.5f, 0f), new Vector2(0f, 790f), new Vector2(680f, 96f));
        UIWidgets.Box(taglineBack, UITheme.HintBack, 48f, blocks: false);
        UIWidgets.ChildLabel(scene, taglineBack.Transform, Tagline, UITheme.BodySize + 4f, UITheme.Cream, bold: true, inset: 16f).Wrap = false;

        var prompt = UIWidgets.Node(scene, "StartText", root, new Vector2(0.5f, 0f), new Vector2(0f, 620f), new Vector2(760f, 110f));
        UIWidgets.Box(prompt, UITheme.HintBack, 55f, blocks: false);
        var startText = UIWidgets.Label(prompt, StartPrompt, UITheme.HintSize, Color.White, bold: true);
        startText.Wrap = false;

        var play = UIWidgets.PrimaryButton(scene, "PlayButton", root, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(640f, 210f), "title.play", 110f);
        BreatheAnimation.Attach(play.SceneObject);

        // The title takes no press while its clips fade it in or out; Play keeps its own look meanwhile instead of
        // flashing the greyed look of a button that is off.
        play.DisabledTint = play.NormalTint;

        // Below Play, clear of the banner: the card that explains the round, the bar book and the way out.
        var small = new Vector2(330f, 140f);
        var howTo = UIWidgets.SecondaryButton(scene, "TitleHowToButton", root, new Vector2(0.5f, 0f), new Vector2(-340f, 236f), small, PauseTexts.HowTo, UITheme.BodySize);
        var book = UIWidgets.SecondaryButton(scene, "TitleBookButton", root, new Vector2(0.5f, 0f), new Vector2(0f, 236f), small, PauseTexts.Book, UITheme.BodySize);
        var quit = UIWidgets.SecondaryButton(scene, "TitleQuitButton", root, new Vector2(0.5f, 0f), new Vector2(340f, 236f), small, PauseTexts.Quit, UITheme.BodySize);

        // The stars earned so far, at the left under the sign: clear of the guest's bubble once the guest stands at the
        // counter (anywhere from the left to the middle, the bubble to the right of its head); it fades while the bubble
        // of a guest walking in from the left passes under it. It opens the bar book too.
        var total = UIWidgets.Node(scene, "StarTotal", root, new Vector2(0f, 1f), new Vector2(135f, -345f), new Vector2(210f, 110f));
        UIWidgets.Shadowed(UIWidgets.Box(total, UITheme.Cream, 60f, UITheme.CardEdge, 5f), 20f, 8f);
        var totalFade = total.AddComponent<PanelGroup>();
        var totalButton = total.AddComponent<Button>();
        totalButton.Navigable = false;
        var icon = UIWidgets.Node(scene, "Icon", total.Transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(72f, 72f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = star;
        iconImage.Color = UITheme.Gold;
        iconImage.RaycastTarget = false;
        var count = UIWidgets.Node(scene, "Count", total.Transform, new Vector2(1f, 0.5f), new Vector2(-65f, 0f), new Vector2(110f, 86f));
        var countText = UIWidgets.Label(count, "", UITheme.BodySize + 6f, UITheme.Ink, bold: true);
        countText.BestFit = true;
        countText.Wrap = false;

        var screen = panel.AddComponent<UIMainScreen>();
        screen._StartText = startText;
        screen._StarTotal = countText;
        screen._StarTotalFade = totalFade;
        totalButton.OnClick.AddListener(screen.OnClick_Book);
        play.OnClick.AddListener(screen.OnClick_Play);
        howTo.OnClick.AddListener(screen.OnClick_HowTo);
        book.OnClick.AddListener(screen.OnClick_Book);
        quit.OnClick.AddListener(screen.OnClick_Quit);
        return screen;
    }
}
