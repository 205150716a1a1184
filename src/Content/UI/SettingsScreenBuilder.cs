using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Locale;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The settings dialog: a column of rows, each a name and a pill switch that shows its state in colour and in
/// words (vibration, effects and music volume, reduce motion, hold or tap, the language), and a close button.
/// </summary>
public static class SettingsScreenBuilder
{
    private const float RowHeight = 124f;
    private const float RowStep = 150f;
    private const float FirstRowY = -270f;
    private const float LanguageRowHeight = 210f;

    public static UISettingScreen Build(Scene scene, Transform canvas)
    {
        var panel = PanelBuilder.Create(scene, "SettingsScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 40f), new Vector2(860f, 1470f));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 120f));
        UIWidgets.Label(heading, "settings.title", UITheme.HeadingSize, UITheme.Ink, bold: true);

        var screen = panel.AddComponent<UISettingScreen>();
        var volumeColours = new[] { UITheme.SwitchOff, UITheme.SwitchOn, UITheme.SwitchOn, UITheme.SwitchOn };
        var volumeTexts = new[] { "switch.off", "volume.low", "volume.mid", "volume.high" };

        var (vibroButton, vibro) = Row(scene, card.Transform, 0, "VibrationRow", "VibroSwitch", "settings.vibration",
            [UITheme.SwitchOff, UITheme.SwitchOn], ["switch.off", "switch.on"]);
        var (effectsButton, effects) = Row(scene, card.Transform, 1, "EffectsRow", "EffectsSwitch", "settings.effects", volumeColours, volumeTexts);
        var (musicButton, music) = Row(scene, card.Transform, 2, "MusicRow", "MusicSwitch", "settings.music", volumeColours, volumeTexts);
        var (motionButton, motion) = Row(scene, card.Transform, 3, "MotionRow", "MotionSwitch", "settings.motion",
            [UITheme.SwitchOff, UITheme.SwitchOn], ["switch.off", "switch.on"]);
        var (inputButton, input) = Row(scene, card.Transform, 4, "InputRow", "InputSwitch", "settings.input",
            [UITheme.AccentEdge, UITheme.SwitchOn], ["input.hold", "input.tap"]);
        var (languageButton, languageText) = LanguageRow(scene, card.Transform, 5);

        var close = UIWidgets.PrimaryButton(scene, "CloseButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(460f, 150f), "settings.done");

        screen._VibroToggle = vibro;
        screen._EffectsToggle = effects;
        screen._MusicToggle = music;
        screen._MotionToggle = motion;
        screen._InputToggle = input;
        screen._LanguageButton = languageButton;
        screen._LanguageText = languageText;

        // Each toggle moves its state first; the screen then reads it.
        vibroButton.OnClick.AddListener(screen.OnClick_Vibro);
        effectsButton.OnClick.AddListener(screen.OnClick_Effects);
        musicButton.OnClick.AddListener(screen.OnClick_Music);
        motionButton.OnClick.AddListener(screen.OnClick_Motion);
        inputButton.OnClick.AddListener(screen.OnClick_Input);
        languageButton.OnClick.AddListener(screen.OnClick_Language);
        close.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }

    // Language names run longer than ON and OFF: the row is two lines high, its name above a switch as wide as the row.
    private static (Button Button, Text Text) LanguageRow(Scene scene, Transform card, int index)
    {
        var row = UIWidgets.Node(scene, "LanguageRow", card, new Vector2(0.5f, 1f), new Vector2(0f, FirstRowY - (index * RowStep) - ((LanguageRowHeight - RowHeight) / 2f)),
            new Vector2(720f, LanguageRowHeight));
        UIWidgets.Box(row, new Color(0.96f, 0.9f, 0.8f, 1f), 40f, blocks: false);
        var name = UIWidgets.Node(scene, "Name", row.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(660f, 76f));
        UIWidgets.Label(name, "settings.language", UITheme.BodySize + 6f, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);

        var switchObj = UIWidgets.Node(scene, "LanguageSwitch", row.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(660f, 96f));
        UIWidgets.Box(switchObj, UITheme.AccentEdge, 50f, new Color(0f, 0f, 0f, 0.12f), 4f);
        var button = switchObj.AddComponent<Button>();
        var text = UIWidgets.ChildLabel(scene, switchObj.Transform, StringTable.NameKey, UITheme.BodySize + 2f, Color.White, bold: true, inset: 6f);
        text.Wrap = false;
        return (button, text);
    }

    private static SceneObject RowBox(Scene scene, Transform card, int index, string rowName)
    {
        var row = UIWidgets.Node(scene, rowName, card, new Vector2(0.5f, 1f), new Vector2(0f, FirstRowY - (index * RowStep)), new Vector2(720f, RowHeight));
        UIWidgets.Box(row, new Color(0.96f, 0.9f, 0.8f, 1f), 40f, blocks: false);
        return row;
    }

    private static (Button Button, UIImageToggle Toggle) Row(Scene scene, Transform card, int index, string rowName, string switchName,
        string caption, Color[] colours, string[] texts)
    {
        var row = RowBox(scene, card, index, rowName);
        var name = UIWidgets.Node(scene, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(220f, 0f), new Vector2(380f, 110f));
        UIWidgets.Label(name, caption, UITheme.BodySize + 6f, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);

        var switchObj = UIWidgets.Node(scene, switchName, row.Transform, new Vector2(1f, 0.5f), new Vector2(-155f, 0f), new Vector2(280f, 100f));
        var switchImage = UIWidgets.Box(switchObj, colours[^1], 50f, new Color(0f, 0f, 0f, 0.12f), 4f);
        var button = switchObj.AddComponent<Button>();
        var switchText = UIWidgets.ChildLabel(scene, switchObj.Transform, texts[^1], UITheme.BodySize + 2f, Color.White, bold: true, inset: 12f);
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
