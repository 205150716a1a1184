using System.Numerics;
using Barkeep.Engine;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>The settings dialog: the vibration switch (a pill that turns green with "ON") and a close button.</summary>
public static class SettingsScreenBuilder
{
    public static UISettingScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "SettingsScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 60f), new Vector2(860f, 700f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 120f));
        UIWidgets.Label(heading, "Settings", UITheme.HeadingSize, UITheme.Ink, bold: true);

        var row = UIWidgets.Node(scene, "VibrationRow", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(720f, 150f));
        UIWidgets.Box(row, new Color(0.96f, 0.9f, 0.8f, 1f), 40f, blocks: false);
        var name = UIWidgets.Node(scene, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(400f, 110f));
        UIWidgets.Label(name, "Vibration", UITheme.BodySize + 10f, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);

        var switchObj = UIWidgets.Node(scene, "VibroSwitch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(230f, 110f));
        var switchImage = UIWidgets.Box(switchObj, UITheme.SwitchOn, 55f, new Color(0f, 0f, 0f, 0.12f), 4f);
        var switchButton = switchObj.AddComponent<Button>();
        var switchText = UIWidgets.ChildLabel(scene, switchObj.Transform, "ON", UITheme.BodySize + 4f, Color.White, bold: true);
        var toggle = switchObj.AddComponent<UIImageToggle>();
        toggle._Image = switchImage;
        toggle._TextLabel = switchText;
        toggle._MaxValue = 1;
        toggle._Colors = new[] { UITheme.SwitchOff, UITheme.SwitchOn };
        toggle._Texts = new[] { "OFF", "ON" };

        var close = UIWidgets.PrimaryButton(scene, "CloseButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(460f, 150f), "Done");

        var screen = panel.AddComponent<UISettingScreen>();
        screen._VibroToggle = toggle;

        // The toggle moves its state first; the screen then reads it.
        switchButton.OnClick.AddListener(toggle.OnClick);
        switchButton.OnClick.AddListener(screen.OnClick_Vibro);
        close.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }
}
