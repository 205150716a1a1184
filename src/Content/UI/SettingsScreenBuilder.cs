using System.Numerics;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Project.Locale;
using Project.UI;

namespace Barkeep.Content.UI;

/// <summary>
/// The settings dialog: a column of rows, each a name and a pill switch between two arrows that shows its state in
/// colour and in words, then Reset progress (with its confirmation in its place) beside Quit, and Done.
/// The rows are a table: a row is added by a line in <see cref="Rows"/> and the field and handler it names.
/// </summary>
public static class SettingsScreenBuilder
{
    private const float RowHeight = 112f;
    private const float RowStep = 126f;
    private const float FirstRowY = -230f;
    private const float CardHeight = 1800f;

    /// <summary>What one row shows, the screen's field it fills and the handler its changes run.</summary>
    private sealed record Row(string Name, string Caption, Color[] Colours, string[] Texts,
        Action<UISettingScreen, UIImageToggle> Field, Func<UISettingScreen, Action> Handler, float SwitchWidth = 210f);

    private static readonly Color[] OnOffColours = [UITheme.SwitchOff, UITheme.SwitchOn];
    private static readonly Color[] VolumeColours = [UITheme.SwitchOff, UITheme.SwitchOn, UITheme.SwitchOn, UITheme.SwitchOn];

    private static readonly Row[] Rows =
    [
        new("Vibro", SettingsTexts.Vibration, OnOffColours, SettingsTexts.OnOff, (s, t) => s._VibroToggle = t, s => s.OnClick_Vibro),
        new("Effects", SettingsTexts.Effects, VolumeColours, SettingsTexts.Volumes, (s, t) => s._EffectsToggle = t, s => s.OnClick_Effects, 240f),
        new("Music", SettingsTexts.Music, VolumeColours, SettingsTexts.Volumes, (s, t) => s._MusicToggle = t, s => s.OnClick_Music, 240f),
        new("Motion", SettingsTexts.Motion, OnOffColours, SettingsTexts.OnOff, (s, t) => s._MotionToggle = t, s => s.OnClick_Motion),
        new("Input", SettingsTexts.Input, [UITheme.AccentEdge, UITheme.SwitchOn], SettingsTexts.HoldTap, (s, t) => s._InputToggle = t, s => s.OnClick_Input, 270f),
        new("FullScreen", SettingsTexts.FullScreen, OnOffColours, SettingsTexts.OnOff, (s, t) => s._FullScreenToggle = t, s => s.OnClick_FullScreen),
        new("TextSize", SettingsTexts.TextSize, [UITheme.AccentEdge, UITheme.AccentEdge, UITheme.AccentEdge], SettingsTexts.TextSizes, (s, t) => s._TextSizeToggle = t, s => s.OnClick_TextSize, 240f),
        new("Cards", SettingsTexts.Cards, OnOffColours, SettingsTexts.OnOff, (s, t) => s._CardsToggle = t, s => s.OnClick_Cards),
    ];

    // A state per language, each named in its own words (the "language.name" of the table it switches to); language
    // names run longer than ON and OFF, so the switch is wider.
    private static Row LanguageRow()
    {
        var count = Math.Max(Strings.Available.Count, 1);
        return new("Language", SettingsTexts.Language, Enumerable.Repeat(UITheme.AccentEdge, count).ToArray(),
            Enumerable.Repeat(StringTable.NameKey, count).ToArray(), (s, t) => s._LanguageToggle = t, s => s.OnClick_Language, 330f);
    }

    public static UISettingScreen Build(Scene scene, Transform canvas)
    {
        Row[] models = [.. Rows, LanguageRow()];
        var panel = PanelBuilder.Create(scene, "SettingsScreen", canvas);
        UIWidgets.Dim(scene, panel.Transform);
        var card = UIWidgets.Card(scene, panel.Transform, new Vector2(0f, 0f), new Vector2(900f, CardHeight));

        var heading = UIWidgets.Node(scene, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(760f, 110f));
        UIWidgets.Label(heading, SettingsTexts.Heading, UITheme.HeadingSize, UITheme.Ink, bold: true);

        var screen = panel.AddComponent<UISettingScreen>();
        var rows = new UISettingRow[models.Length];
        for (var i = 0; i < models.Length; i++)
        {
            rows[i] = BuildRow(scene, card.Transform, i, models[i], screen);
        }

        screen._Rows = rows;

        // Reset progress and Quit share a line; the reset's question, with its two answers, takes the line while it
        // is asked.
        var actionsY = FirstRowY - (models.Length * RowStep) - 30f;
        var actions = UIWidgets.Node(scene, "Actions", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, actionsY), new Vector2(800f, 140f));
        var reset = UIWidgets.SecondaryButton(scene, "ResetButton", actions.Transform, new Vector2(0f, 0.5f), new Vector2(205f, 0f), new Vector2(410f, 134f), SettingsTexts.Reset, UITheme.BodySize);
        var quit = UIWidgets.SecondaryButton(scene, "SettingsQuitButton", actions.Transform, new Vector2(1f, 0.5f), new Vector2(-180f, 0f), new Vector2(360f, 134f), SettingsTexts.Quit, UITheme.BodySize);
        var confirm = UIWidgets.Node(scene, "ResetConfirm", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, actionsY), new Vector2(800f, 140f));
        var ask = UIWidgets.Node(scene, "Ask", confirm.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(300f, 140f));
        UIWidgets.Label(ask, SettingsTexts.ResetAsk, UITheme.BodySize, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        var yes = UIWidgets.PrimaryButton(scene, "ResetYesButton", confirm.Transform, new Vector2(1f, 0.5f), new Vector2(-355f, 0f), new Vector2(230f, 134f), SettingsTexts.ResetYes, UITheme.BodySize);
        var no = UIWidgets.SecondaryButton(scene, "ResetNoButton", confirm.Transform, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(230f, 134f), SettingsTexts.ResetNo, UITheme.BodySize);
        confirm.SetActive(false);

        var close = UIWidgets.PrimaryButton(scene, "CloseButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(460f, 140f), SettingsTexts.Done);

        screen._ResetButton = actions;
        screen._ResetConfirm = confirm;
        reset.OnClick.AddListener(screen.OnClick_Reset);
        yes.OnClick.AddListener(screen.OnClick_ResetConfirm);
        no.OnClick.AddListener(screen.OnClick_ResetCancel);
        quit.OnClick.AddListener(screen.OnClick_Quit);
        close.OnClick.AddListener(screen.OnClick_Close);
        return screen;
    }

    private static UISettingRow BuildRow(Scene scene, Transform card, int index, Row model, UISettingScreen screen)
    {
        var row = UIWidgets.Node(scene, model.Name + "Row", card, new Vector2(0.5f, 1f), new Vector2(0f, FirstRowY - (index * RowStep)), new Vector2(800f, RowHeight));
        UIWidgets.Box(row, new Color(0.96f, 0.9f, 0.8f, 1f), 40f, blocks: false);
        // The switch sits between its arrows at the right; the name takes what is left of the row.
        var width = model.SwitchWidth;
        var switchX = -(70f + (width / 2f));
        var downX = switchX - (width / 2f) - 30f;
        var nameWidth = MathF.Min(410f, 800f - 20f - (-downX + 44f));
        var name = UIWidgets.Node(scene, "Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(20f + (nameWidth / 2f), 0f), new Vector2(nameWidth, 108f));
        var caption = UIWidgets.Label(name, model.Caption, UITheme.BodySize + 2f, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        caption.BestFit = true;

        var switchObj = UIWidgets.Node(scene, model.Name + "Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(switchX, 0f), new Vector2(width, 88f));
        var switchImage = UIWidgets.Box(switchObj, model.Colours[^1], 44f, new Color(0f, 0f, 0f, 0.12f), 4f);
        var button = switchObj.AddComponent<Button>();
        button.TakesSideKeys = true;
        var switchText = UIWidgets.ChildLabel(scene, switchObj.Transform, model.Texts[^1], UITheme.BodySize, Color.White, bold: true, inset: 12f);
        switchText.Wrap = false;
        switchText.BestFit = true;
        var toggle = switchObj.AddComponent<UIImageToggle>();
        toggle._Image = switchImage;
        toggle._TextLabel = switchText;
        toggle._MaxValue = model.Texts.Length - 1;
        toggle._Colors = model.Colours;
        toggle._Texts = model.Texts;
        model.Field(screen, toggle);

        var setting = switchObj.AddComponent<UISettingRow>();
        setting._Toggle = toggle;
        setting._Switch = button;
        setting._Changed = model.Handler(screen);

        // Each toggle moves its state first; the screen then reads it. The arrows step without wrapping round.
        button.OnClick.AddListener(toggle.OnClick);
        button.OnClick.AddListener(setting._Changed);
        Arrow(scene, row.Transform, model.Name + "Down", downX, SettingsTexts.Down).OnClick.AddListener(setting.OnClick_Down);
        Arrow(scene, row.Transform, model.Name + "Up", switchX + (width / 2f) + 30f, SettingsTexts.Up).OnClick.AddListener(setting.OnClick_Up);
        return setting;
    }

    private static Button Arrow(Scene scene, Transform row, string name, float x, string caption)
    {
        var obj = UIWidgets.Node(scene, name, row, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(64f, 80f));
        UIWidgets.Box(obj, UITheme.Cream, 32f, UITheme.CardEdge, 3f);
        var button = obj.AddComponent<Button>();

        // The focus stays on the switch; Left and Right step it from there.
        button.Navigable = false;
        UIWidgets.ChildLabel(scene, obj.Transform, caption, UITheme.BodySize + 4f, UITheme.Link, bold: true).Wrap = false;
        return button;
    }
}
