using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The settings dialog: a column of rows, each a name and a pill switch that shows its state in colour and in
/// words (vibration, effects and music volume, reduce motion, hold or tap), and a close button.
/// </summary>
public static class SettingsScreenBuilder
{
    private const float RowHeight = 130f;
    private const float RowStep = 160f;
    private const float FirstRowY = -280f;

    public static UISettingScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "SettingsScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 40f), new Vector2(860f, 1300f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 120f));
        UIWidgets.Label(heading, "Settings", UITheme.HeadingSize, UITheme.Ink, bold: true);

        var screen = panel.AddComponent<UISettingScreen>();
        var volumeColours = new[] { UITheme.SwitchOff, UITheme.SwitchOn, UITheme.SwitchOn, UITheme.SwitchOn };
        var volumeTexts = new[] { "OFF", "LOW", "MID", "HIGH" };

        var (vibroButton, vibro) = Row(scene, card.Transform, 0, "VibrationRow", "VibroSwitch", "Vibration",
            [UITheme.SwitchOff, UITheme.SwitchOn], ["OFF", "ON"]);
        var (effectsButton, effects) = Row(scene, card.Transform, 1, "EffectsRow", "EffectsSwitch", "Sound effects", volumeColours, volumeTexts);
        var (musicButton, music) = Row(scene, card.Transform, 2, "MusicRow", "MusicSwitch", "Music", volumeColours, volumeTexts);
        var (motionButton, motion) = Row(scene, card.Transform, 3, "MotionRow", "MotionSwitch", "Reduce motion",
            [UITheme.SwitchOff, UITheme.SwitchOn], ["OFF", "ON"]);
        var (inputButton, input) = Row(scene, card.Transform, 4, "InputRow", "InputSwitch", "Pour and shake",
            [UITheme.AccentEdge, UITheme.SwitchOn], ["HOLD", "TAP"]);

        var close = UIWidgets.PrimaryButton(scene, "CloseButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(460f, 150f), "Done");

        screen._VibroToggle = vibro;
        screen._EffectsToggle = effects;
        screen._MusicToggle = music;
        screen._MotionToggle = motion;
        screen._InputToggle = input;

        // Each toggle moves its state first; the screen then reads it.
        vibroButton.OnClick.AddListener(screen.OnClick_Vibro);
        effectsButton.OnClick.AddListener(screen.OnClick_Effects);
        musicButton.OnClick.AddListener(screen.OnClick_Music);
        motionButton.OnClick.AddListener(screen.OnClick_Motion);
        inputButton.OnClick.AddListener(screen.OnClick_Input);
        close.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }

    private static (Button Button, UIImageToggle Toggle) Row(Scene scene, Transform card, int index, string rowName, string switchName,
        string caption, Color[] colours, string[] texts)
    {
        var row = UIWidgets.Node(scene, rowName, card, new Vector2(0.5f, 1f), new Vector2(0f, FirstRowY - (index * RowStep)), new Vector2(720f, RowHeight));
        UIWidgets.Box(row, new Color(0.96f, 0.9f, 0.8f, 1f), 40f, blocks: false);
        var name = UIWidgets.Node(scene, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(400f, 110f));
        UIWidgets.Label(name, caption, UITheme.BodySize + 6f, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);

        var switchObj = UIWidgets.Node(scene, switchName, row.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(230f, 100f));
        var switchImage = UIWidgets.Box(switchObj, colours[^1], 50f, new Color(0f, 0f, 0f, 0.12f), 4f);
        var button = switchObj.AddComponent<Button>();
        var switchText = UIWidgets.ChildLabel(scene, switchObj.Transform, texts[^1], UITheme.BodySize + 2f, Color.White, bold: true);
        var toggle = switchObj.AddComponent<UIImageToggle>();
        toggle._Image = switchImage;
        toggle._TextLabel = switchText;
        toggle._MaxValue = texts.Length - 1;
        toggle._Colors = colours;
        toggle._Texts = texts;
        button.OnClick.AddListener(toggle.OnClick);
        return (button, toggle);
    }
}
