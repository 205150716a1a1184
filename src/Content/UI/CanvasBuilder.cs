using System.Numerics;
using Barkeep.Content.Round;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>What the canvas builder made, for the composer to wire.</summary>
public sealed record CanvasParts(
    UIController Controller,
    Canvas Canvas,
    UIMainScreen Main,
    UIResultScreen Result,
    UISettingScreen Settings,
    UIGDPRScreen Privacy,
    UIPauseScreen Pause,
    UIHowToScreen HowTo,
    UIBookScreen Book,
    UIPageScreen Page,
    Button SettingsButton,
    Text[] TutorTexts,
    Screenshoter Screenshoter,
    UIFailureScreen Failure,
    UINoticeCard Notice);

/// <summary>
/// The screen UI over the bar: the tutorial hints, the settings gear, and the four panels. Later children draw
/// in front, so the order is hints, gear, title, result, the pause card, the bar book, how to play, settings (opened
/// from the pause card too), the privacy dialog, the page it opens, the notice card and, frontmost, the card that
/// says the game cannot go on.
/// </summary>
public static class CanvasBuilder
{
    /// <summary>The UI canvas draws after every camera and over the backdrop's canvas.</summary>
    public const int SortOrder = 10;

    public static CanvasParts Build(Scene scene)
    {
        var root = scene.CreateUIObject("UICanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var star = UISprites.Star();
        var gear = UISprites.Gear();

        var tutor = TutorTextBuilder.Build(scene, root.Transform);
        var settingsButton = GearButton(scene, root.Transform, gear);

        var main = MainScreenBuilder.Build(scene, root.Transform, star);
        var result = ResultScreenBuilder.Build(scene, root.Transform, star);
        var pause = PauseScreenBuilder.Build(scene, root.Transform);
        var book = BookScreenBuilder.Build(scene, root.Transform, star, RoundTuning.LevelsCount);
        var howTo = HowToScreenBuilder.Build(scene, root.Transform);
        var settings = SettingsScreenBuilder.Build(scene, root.Transform);
        var privacy = PrivacyScreenBuilder.Build(scene, root.Transform);

        // The page opens from the privacy dialog, so it is drawn over it.
        var page = PageScreenBuilder.Build(scene, root.Transform);
        privacy._Page = page;
        var notice = NoticeCardBuilder.Build(scene, root.Transform);
        var failure = FailureScreenBuilder.Build(scene, root.Transform);

        var controller = root.AddComponent<UIController>();
        controller._Panels = new UIPanel[] { main, result, settings, privacy, pause, howTo, book, page };
        controller._TutorTexts = tutor;
        controller._FailureScreen = failure;
        controller._NoticeCard = notice;
        controller._SettingsButton = settingsButton;
        settingsButton.OnClick.AddListener(controller.OnClick_Settings);

        var screenshoter = scene.CreateObject("Screenshoter").AddComponent<Screenshoter>();
        return new CanvasParts(controller, canvas, main, result, settings, privacy, pause, howTo, book, page, settingsButton, tutor, screenshoter, failure, notice);
    }

    /// <summary>A round cream button with a brown gear in the top-right corner, clear of the title and the banner.</summary>
    private static Button GearButton(Scene scene, Transform parent, Sprite gear)
    {
        var obj = UIWidgets.Node(scene, "SettingsButton", parent, new Vector2(1f, 1f), new Vector2(-105f, -105f), new Vector2(140f, 140f));
        var back = UIWidgets.Box(obj, UITheme.Cream, 70f, UITheme.CardEdge, 5f);
        UIWidgets.Shadowed(back, 20f, 8f);
        var button = obj.AddComponent<Button>();

        // Esc stands for the gear, so the focus ring keeps to the screens' own buttons and Space still pours.
        button.Navigable = false;
        var icon = UIWidgets.Fill(scene, "Icon", obj.Transform, 22f);
        var image = icon.AddComponent<Image>();
        image.Sprite = gear;
        image.Color = UITheme.Wood;
        image.RaycastTarget = false;
        return button;
    }
}
