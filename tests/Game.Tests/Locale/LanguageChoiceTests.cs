/*
 * Checks how a language is settled on, from raw system tags up to a switch made in a running game.
 * The first tests hand plain strings to SystemLanguages and LanguagePicker: tags, environment
 * variables and a Mac defaults listing. The later ones go through Strings, once on a bare engine
 * host with an in-memory store and once by tapping through the settings of a whole game. Both then
 * compare the language spoken, the code the UI holds and the stored preference.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;
using Barkeep.Services;
using Game.Tests.Round;
using Project.Locale;
using Project.UI;

namespace Game.Tests.Locale;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// Written out by hand, so the picker tests do not depend on what lies in the assets folder.
    /// </summary>
    private static readonly string[] Shipped = ["de", "en", "es", "fr", "it", "ja", "ko", "pl", "pt-BR", "qps", "ru", "tr", "zh-Hans"];

    /// <summary>
    /// A region or script without a table of its own falls back to its language's table: pt_PT gets
    /// pt-BR, and zh-Hant-TW gets zh-Hans. Letter case does not matter, and null means that no
    /// table serves the tag.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT@euro", "de")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("zh_CN.GB18030", "zh-Hans")]
    [InlineData("zh-Hant-TW", "zh-Hans")]
    [InlineData("ja-JP", "ja")]
    [InlineData("EN-us", "en")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("nb_NO", null)]
    [InlineData("", null)]
    public void A_system_language_finds_the_table_that_serves_it(string tag, string? code)
    {
        Assert.Equal(code, LanguagePicker.Pick([tag], Shipped));
    }

    /// <summary>
    /// LANGUAGE is a list split at colons: nb and sv have no table, so fr wins before LC_ALL is
    /// considered. In the second row LC_ALL is "C", which hides the Russian and Turkish variables
    /// behind it and leaves null.
    /// </summary>
    [Theory]
    [InlineData("nb:sv:fr", "de_DE.UTF-8", null, null, "fr")]
    [InlineData(null, "C", "ru_RU.UTF-8", "tr_TR", null)]
    [InlineData(null, null, "ru_RU.UTF-8", "tr_TR", "ru")]
    [InlineData(null, null, null, "tr_TR.UTF-8", "tr")]
    [InlineData("", "", "", "", null)]
    public void The_locale_variables_are_read_in_the_order_gettext_reads_them(string? language, string? all, string? messages, string? lang, string? code)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The dictionary throws for a name it lacks, so asking for a fifth variable fails the
        // test.
        Assert.Equal(code, LanguagePicker.Pick(SystemLanguages.FromEnvironment(name => variables[name]), Shipped));
    }

    [Fact]
    public void The_preferred_languages_of_a_mac_are_read_from_the_defaults_list()
    {
        Assert.Equal(["ko-KR", "en-US", "zh-Hans-CN"], SystemLanguages.ParseAppleLanguages("(\n    \"ko-KR\",\n    \"en-US\",\n    \"zh-Hans-CN\"\n)\n"));
    }

    /// <summary>
    /// A language without a table is passed over at each level: forced "xx" gives way to the stored
    /// "it", while "gone" and then "nl_NL" end at "en".
    /// </summary>
    [Theory]
    [InlineData(null, "", "fr_FR.UTF-8", "fr")]
    [InlineData(null, "it", "fr_FR.UTF-8", "it")]
    [InlineData("ja", "it", "fr_FR.UTF-8", "ja")]
    [InlineData("xx", "it", "fr_FR.UTF-8", "it")]
    [InlineData(null, "", "C", "en")]
    [InlineData(null, "gone", "nl_NL", "en")]
    public void A_run_speaks_its_own_language_else_the_kept_choice_else_the_system_s(string? forced, string stored, string system, string speaks)
    {
        var store = new MemoryPreferenceStore();
        if (stored.Length > 0)
        {
            store.SetString(Strings.LANGUAGE_KEY, stored);
        }

        using var host = new EngineHost(new EngineHostOptions { Preferences = store });
        using var bound = host.BindToThisThread();
        Strings.Start([system], forced);
        Assert.Equal(speaks, Strings.Language);
        Assert.Equal(speaks, host.UI.LanguageCode);
        // Starting must not write the preference: a forced or system language leaves it unset, and
        // even the unusable "gone" stays.
        Assert.Equal(stored, store.GetString(Strings.LANGUAGE_KEY, ""));
    }

    [Fact]
    public void The_language_row_switches_a_running_game_through_every_language_and_keeps_the_choice()
    {
        using var world = new BarWorld();
        world.RunFor(0.5f);
        world.Tap("AcceptButton");
        var canvas = world.Bar.Canvas;
        var settings = canvas.Settings;
        canvas.Controller.OnClick_Settings();
        world.RunFor(1f);
        var heading = canvas.Main._StartText;
        var seen = new List<string>();
        // One tap per available language makes a full circle, ending on the one the game started
        // in.
        for (var i = 0; i < Strings.Available.Count; i++)
        {
            world.Tap("LanguageSwitch");
            var code = Strings.Language;
            seen.Add(code);
            var table = Tables.Load(code);

            // At once: the words on screen, the switch's own name, and what the backend draws them with.
            Assert.Equal(table.Entries["title.guestHere"], heading.Value);
            Assert.Equal(table.Entries["settings.vibration"], settings._VibroToggle.SceneObject.Transform.Parent!.SceneObject
                .GetComponentsInChildren<Barkeep.Engine.UI.Text>(true).First().Value);
            Assert.Equal(table.Name, settings._LanguageToggle!._TextLabel.Value);
            Assert.Equal(code, world.Host.UI.LanguageCode);
            Assert.Equal(code, world.Store.GetString(Strings.LANGUAGE_KEY, ""));
        }

        // Twelve taps give twelve different codes, and the made-up qps is not among them.
        Assert.Equal(["de", "es", "fr", "it", "ja", "ko", "pl", "pt-BR", "ru", "tr", "zh-Hans", "en"], seen);
        Assert.Empty(Strings.MissingKeys);
    }
}
