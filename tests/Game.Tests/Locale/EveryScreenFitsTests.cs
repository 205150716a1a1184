using Barkeep.Content.UI;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.UI;
using Barkeep.Engine.UI.Fonts;
using Barkeep.Services.Ads;
using Game.Tests.Round;
using Project.Locale;
using Project.Platform.Ads;
using Project.UI;

namespace Game.Tests.Locale;

/// <summary>
/// Lays out every screen of the game in every language, the made-up longer one too, at the default window and at
/// the smallest one, with the shipped faces' metrics, and fails on a text that runs out of its box or cuts a word, on a
/// letter no face draws, and on a key no table has.
/// Each label that shows one of several texts is tried with each of them.
/// </summary>
public sealed class EveryScreenFitsTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var code in Tables.Codes)
        {
            cases.Add(code, 540, 960);
            cases.Add(code, 270, 480);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_every_screen_fits_its_box(string code, int width, int height)
    {
        using var world = new BarWorld();

        // Laid out with the shipped faces' own metrics, as the window draws them.
        var fonts = FontSet.Load(Path.Combine(world.Host.AssetsFolder, "fonts"));
        fonts.LanguageCode = code;
        world.Host.UI.TextMeasurer = fonts;
        world.Host.Screen.Width = width;
        world.Host.Screen.Height = height;
        Assert.True(Strings.SetLanguage(code));
        var check = new FitCheck(world);
        var canvas = world.Bar.Canvas;

        // A first launch: the privacy dialog over the title.
        world.RunFor(1f);
        check.Screen("privacy");
        world.Tap("AcceptButton");
        Assert.True(world.RunUntil(() => canvas.Main._StartText.SceneObject.ActiveInHierarchy, 30f), "the first guest never arrived");
        world.RunFor(0.5f);
        check.Screen("title");

        // The hints, in every wording, with every control's name.
        foreach (var (lines, names) in new[]
                 {
                     (TutorTextBuilder.Lines, Array.Empty<string>()), (TutorTextBuilder.TapLines, []),
                     (TutorTextBuilder.KeyLines, TutorTextBuilder.KeyNames), (TutorTextBuilder.KeyTapLines, TutorTextBuilder.KeyNames),
                     (TutorTextBuilder.KeyLines, TutorTextBuilder.PadNames), (TutorTextBuilder.KeyTapLines, TutorTextBuilder.PadNames),
                 })
        {
            for (var i = 0; i < lines.Length; i++)
            {
                var text = i < names.Length ? Strings.Format(lines[i], ("key", Strings.Get(names[i]))) : Strings.Get(lines[i]);
                check.Label(canvas.TutorTexts[i], "hint", text);
            }
        }

        check.Label(world.Host.ActiveScene.FindObject("PerfectPop")!.GetComponent<Text>()!, "feedback", Strings.Get("feedback.perfect"));

        // The settings, each switch in each of its states.
        canvas.Controller.OnClick_Settings();
        world.RunFor(1f);
        check.Screen("settings");
        foreach (var toggle in canvas.Settings.SceneObject.GetComponentsInChildren<UIImageToggle>())
        {
            for (var state = 0; state <= toggle._MaxValue; state++)
            {
                check.Label(toggle._TextLabel, "settings switch", Strings.Get(toggle._Texts[state]));
            }
        }

        canvas.Settings.OnClick_Reset();
        world.RunFor(0.3f);
        check.Screen("settings, asking before a reset");
        canvas.Settings.Hide();

        // The pause card, how to play in every input's words, the bar book's two pages and the two pages of text.
        foreach (var (panel, name) in new[]
                 {
                     (UIController.UIPanelType.Pause, "pause"), (UIController.UIPanelType.HowTo, "how to play"), (UIController.UIPanelType.Book, "bar book"),
                 })
        {
            canvas.Controller.ShowPanel(panel);
            world.RunFor(1f);
            check.Screen(name);
            if (panel == UIController.UIPanelType.HowTo)
            {
                var lines = canvas.HowTo.SceneObject.GetComponentsInChildren<Text>().Where(t => t.Alignment == TextAnchor.UpperLeft).ToArray();
                foreach (var (keys, names) in new[]
                         {
                             (HowToTexts.HoldLines, Array.Empty<string>()), (HowToTexts.TapLines, []),
                             (HowToTexts.KeyHoldLines, TutorTextBuilder.KeyNames), (HowToTexts.KeyTapLines, TutorTextBuilder.KeyNames),
                             (HowToTexts.PadHoldLines, TutorTextBuilder.PadNames), (HowToTexts.PadTapLines, TutorTextBuilder.PadNames),
                         })
                {
                    for (var i = 0; i < lines.Length && i < keys.Length; i++)
                    {
                        var text = i < names.Length ? Strings.Format(keys[i], ("key", Strings.Get(names[i]))) : Strings.Get(keys[i]);
                        check.Label(lines[i], "how to play", text);
                    }
                }
            }

            if (panel == UIController.UIPanelType.Book)
            {
                canvas.Book.OnClick_Totals();
                world.RunFor(0.3f);
                check.Screen("bar book totals");
            }

            canvas.Controller._Panels[(int)panel].Hide();
            world.RunFor(0.5f);
        }

        foreach (var (title, body) in new[] { (PageTexts.PolicyTitle, PageTexts.PolicyText), (PageTexts.TermsTitle, PageTexts.TermsText) })
        {
            canvas.Page.Open(title, body, "https://barkeep.example/page");
            world.RunFor(1f);
            check.Screen("page " + title);
            check.Keys(canvas.Page._Notice!, "page notice", [PageTexts.NoBrowser]);
            canvas.Page.Hide();
            world.RunFor(0.5f);
        }

        // The word of each miss, in its pill.
        var miss = world.Bar.Scene.FindFirst<Project.Feel.MissWords>()!;
        check.Keys(miss._Label, "miss word", MissTexts.Words.Where(w => w.Length > 0));

        // The result card, with every heading, every line for the stars and every drink's name.
        canvas.Controller.ShowPanel(UIController.UIPanelType.Result);
        world.RunFor(1.5f);
        check.Screen("result");
        var result = canvas.Result;
        check.Keys(result._HeadingText!, "result heading", ResultScreenBuilder.HeadingStrings);
        check.Keys(result._ResultText, "result line", ResultScreenBuilder.ResultStrings);
        var drinks = Tables.Load(Strings.SOURCE).Entries.Keys.Where(k => k.StartsWith("drink.", StringComparison.Ordinal)).ToArray();
        check.Keys(result._DrinkName!, "drink name", drinks);
        foreach (var line in new[]
                 {
                     UIResultScreen.ReasonFor(ResultScreenBuilder.ReasonStrings, 2, 3, Project.Feel.MissKind.OffTheSide),
                     UIResultScreen.ReasonFor(ResultScreenBuilder.ReasonStrings, 4, 4, Project.Feel.MissKind.TooHard),
                     UIResultScreen.ReasonFor(ResultScreenBuilder.ReasonStrings, 1, 4, Project.Feel.MissKind.TooSoft),
                 })
        {
            check.Label(result._ReasonText!, "result reason", line);
        }

        check.Label(result._StreakText!, "result streak", Strings.Format(ResultScreenBuilder.StreakStrings[2], ("drink", Strings.Get(drinks[0]))));
        check.Label(result._StreakText!, "result streak", Strings.Count(ResultScreenBuilder.StreakStrings[1], 12));
        result.Hide();

        // The notice card, with each message about a long path.
        var path = "/home/someone/.local/share/Barkeep/crash-20270104-101500-000.txt";
        foreach (var notice in new[] { NoticeTexts.LAST_RUN_CRASHED, NoticeTexts.SAVE_FAILED })
        {
            canvas.Controller.ShowNotice(Strings.Format(notice, ("path", path)));
            world.RunFor(1f);
            check.Screen("notice");
            canvas.Notice.OnClick_Ok();
            world.RunFor(0.5f);
        }

        // The card of a game that cannot go on, with each advice and a long list.
        canvas.Controller.ShowFailure("failure.missing", [.. Enumerable.Range(1, 9).Select(i => $"Levels/{i}.json: the file is missing.")], "/opt/Barkeep/assets");
        world.RunFor(1f);
        check.Screen("failure");
        check.Keys(canvas.Failure._Advice, "failure advice", ["failure.missing", "failure.damaged", "failure.unchecked", "failure.noLevel", "failure.alreadyOpen", "failure.lockRefused"]);

        // The house ads of the desktop build: the banner and the card of each.
        foreach (var card in HouseAdCatalog.Samples)
        {
            var banner = HouseAdViews.BuildBanner(world.Host, card, new AdSize(width, (int)Math.Clamp(width * 0.15f, 50f, 90f), IsAdaptive: true), AdPosition.Bottom, isTest: false);
            var interstitial = HouseAdViews.BuildInterstitial(world.Host, card, isTest: true, closeDelay: 0f, close: () => { });
            world.Step();
            check.Objects("house ad " + card.Title, banner, interstitial);
            SceneObject.Destroy(banner);
            SceneObject.Destroy(interstitial);
        }

        Assert.True(check.Faults.Count == 0, $"{code} at {width} x {height}:\n" + string.Join("\n", check.Faults));
        Assert.Empty(Strings.MissingKeys);
    }

    /// <summary>Checks labels as the screen shows them and collects what does not fit.</summary>
    private sealed class FitCheck(BarWorld world)
    {
        public List<string> Faults { get; } = new();

        /// <summary>Every label that is on screen now.</summary>
        public void Screen(string name) => Objects(name, world.Bar.Canvas.Canvas.SceneObject);

        public void Objects(string name, params SceneObject[] roots)
        {
            world.Host.UI.LayoutAll();
            foreach (var root in roots)
            {
                foreach (var label in root.GetComponentsInChildren<Text>())
                {
                    if (IsShown(label))
                    {
                        Fits(label, name);
                    }
                }
            }
        }

        /// <summary><paramref name="label"/> showing <paramref name="text"/>, wherever it is.</summary>
        public void Label(Text label, string name, string text)
        {
            var before = label.Value;
            var wasShown = label.SceneObject.ActiveSelf;
            label.SceneObject.SetActive(true);
            label.Value = text;
            world.Host.UI.LayoutAll();
            Fits(label, name);
            label.Value = before;
            label.SceneObject.SetActive(wasShown);
        }

        public void Keys(Text label, string name, IEnumerable<string> keys)
        {
            foreach (var key in keys)
            {
                Label(label, name, Strings.Get(key));
            }
        }

        // A closed panel is faded out, not switched off.
        private static bool IsShown(Text label)
        {
            for (var at = label.Transform; at != null; at = at.Parent)
            {
                if (at.SceneObject.GetComponent<PanelGroup>() is { Alpha: <= 0f })
                {
                    return false;
                }
            }

            return true;
        }

        private void Fits(Text label, string name)
        {
            if (label.Value.Length == 0)
            {
                return;
            }

            foreach (var c in label.Value)
            {
                if (!world.Host.UI.TextMeasurer.HasGlyph(c, label.Bold))
                {
                    Faults.Add($"{name}: \"{label.Value}\" ({label.SceneObject.Name}) has no letter U+{(int)c:X4} '{c}' in any face");
                }
            }

            var layout = label.GetLayout();
            if (!layout.Fits)
            {
                var how = layout.BlockWidth > layout.Width + 0.01f || layout.BlockHeight > layout.Height + 0.01f
                    ? $"{layout.BlockWidth:0} x {layout.BlockHeight:0} in a box of {layout.Width:0} x {layout.Height:0} at size {layout.FontSize:0}"
                    : $"a word is cut at size {layout.FontSize:0}";
                Faults.Add($"{name}: \"{label.Value}\" ({label.SceneObject.Name}) does not fit: {how}");
            }
        }
    }
}
