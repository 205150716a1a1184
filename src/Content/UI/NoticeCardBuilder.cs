using System.Numerics;
using Barkeep.Engine.SceneGraph;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The notice card: a cream card across the top of the screen, below the gear, with the message and an OK button.
/// It has no veil, so the game behind it goes on and stays playable.
/// </summary>
public static class NoticeCardBuilder
{
    public const float MessageSize = 40f;

    public static UINoticeCard Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "NoticeCard", canvas);
        var card = UIWidgets.Node(scene, "Card", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -490f), new Vector2(960f, 560f));
        var back = UIWidgets.Box(card, UITheme.Cream, UITheme.CardRadius, UITheme.AccentEdge, 6f);
        UIWidgets.Shadowed(back, 36f, 12f);

        var messageNode = UIWidgets.Node(scene, "Message", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(860f, 350f));
        var message = UIWidgets.Label(messageNode, "", MessageSize, UITheme.Ink, alignment: Barkeep.Engine.UI.TextAnchor.UpperLeft);
        message.LineSpacing = 1.2f;

        var ok = UIWidgets.PrimaryButton(scene, "OkButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 100f), NoticeTexts.OK);

        var notice = panel.AddComponent<UINoticeCard>();
        notice._Message = message;
        notice._OkButton = ok;
        ok.OnClick.AddListener(notice.OnClick_Ok);
        return notice;
    }
}
