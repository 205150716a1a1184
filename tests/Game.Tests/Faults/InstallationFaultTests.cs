/*
 * Damages files of an installed game and checks how the game reacts. Damage done before Launch
 * must make WaitForStartUp return false and leave one error about dependencies that names the
 * file. Damage done to a queued level after a good start must cost only that level: it is logged,
 * passed over, and the rounds continue. A last test runs with nothing damaged.
 */
using Project.Flow;

namespace Game.Tests.Faults;

/// <summary>A broken installation stops the game at start-up, with the reason in the log and nothing half-started.</summary>
public sealed class InstallationFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case shares this object
    /// with another.
    /// </summary>
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row holds a label for failure messages, the file, its new content (null deletes it) and
    /// the text the error must contain. Layers are counted from 1 there: the 1.2 stands in the
    /// second entry, hence layer 2.
    /// </summary>
    [Theory]
    [InlineData("a level file missing", "Resources/Levels/7.json", null, "Levels/7.json: the file is missing")]
    [InlineData("a level file cut off", "Resources/Levels/3.json", "{ \"Levels\": [ { \"Level\": 0.3", "Levels/3.json: does not parse")]
    [InlineData("a band above the full line", "Resources/Levels/12.json",
        "{\"Levels\":[{\"Level\":0.5,\"Delta\":0.1,\"Color\":{\"r\":1,\"g\":0,\"b\":0,\"a\":1}},{\"Level\":1.2,\"Delta\":0.1,\"Color\":{\"r\":0,\"g\":1,\"b\":0,\"a\":1}}],\"FinalColor\":{\"r\":1,\"g\":1,\"b\":0,\"a\":1}}",
        "Levels/12.json: layer 2's band")]
    [InlineData("a band below the empty line", "Resources/Levels/1.json",
        "{\"Levels\":[{\"Level\":-0.2,\"Delta\":0.1,\"Color\":{\"r\":1,\"g\":0,\"b\":0,\"a\":1}}],\"FinalColor\":{\"r\":1,\"g\":1,\"b\":0,\"a\":1}}",
        "Levels/1.json: layer 1's band")]
    [InlineData("the ads settings missing", "Resources/MobileAdsSettings.json", null, "MobileAdsSettings.json: the file is missing")]
    [InlineData("a shader missing", "shaders/lit.fs", null, "shaders/lit.fs: the file is missing")]
    public void A_broken_file_stops_the_start_with_one_error_naming_it(string what, string file, string? content, string reason)
    {
        var path = Path.Combine(_game.AssetsFolder, file);
        if (content == null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        _game.Launch();

        Assert.False(_game.WaitForStartUp(), what);
        // Running on after the failed start lets anything that starts late show up in the checks
        // below.
        _game.RunFor(5f);
        // Single with a filter demands exactly one matching error; errors without that word would
        // not fail it.
        var error = Assert.Single(_game.Log.Errors, e => e.Contains("dependencies", StringComparison.Ordinal));
        Assert.Contains(reason, error, StringComparison.Ordinal);

        // Nothing has started: no round was dealt, no panel is open, nobody could play.
        Assert.False(_game.Bar.Entry.IsInited);
        Assert.Empty(Project.Progress.Profile.LevelsQueue);
        Assert.False(_game.MainPanelOpen);
        Assert.Equal(0, _game.Player.Rounds);
    }

    [Fact]
    public void A_level_linked_from_outside_the_installation_fails_the_start_as_the_loader_would_refuse_it()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var level = Path.Combine(_game.AssetsFolder, "Resources", "Levels", "4.json");
        // The parent of the assets folder, so the target lies just outside the installation.
        var outside = Path.Combine(Path.GetDirectoryName(_game.AssetsFolder)!, "4.json");
        // The content stays intact and readable through the link, so only its place can be the
        // reason for the refusal.
        File.Move(level, outside);
        File.CreateSymbolicLink(level, outside);

        _game.Launch();

        Assert.False(_game.WaitForStartUp());
        var error = Assert.Single(_game.Log.Errors, e => e.Contains("dependencies", StringComparison.Ordinal));
        Assert.Contains("Levels/4.json", error, StringComparison.Ordinal);
        Assert.Contains("links outside the resource folder", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each action gets the level's path and a path outside the assets folder, which only the link
    /// case uses.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Damages => new()
    {
        { "removed", (file, _) => File.Delete(file) },
        { "cut off", (file, _) => File.WriteAllText(file, "{ \"Levels\": [") },
        { "made a link to a file outside", (file, outside) =>
            {
                File.Move(file, outside);
                File.CreateSymbolicLink(file, outside);
            }
        },
        { "given more layers than the shaker shows", (file, _) => File.WriteAllText(file, FiveLayers) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_level_that_no_longer_loads_during_play_is_passed_over_and_the_rounds_go_on(string what, Action<string, string> damage)
    {
        if (OperatingSystem.IsWindows() && what.Contains("link", StringComparison.Ordinal))
        {
            return;
        }

        _game.Launch();
        Assert.True(_game.WaitForStartUp(), what);
        // The damage waits until start-up has passed, since a broken level file would stop the
        // start itself. It hits the second level in the queue, which the two rounds below get to.
        var next = Project.Progress.Profile.LevelsQueue[1];
        damage(Path.Combine(_game.AssetsFolder, "Resources", "Levels", $"{next}.json"), Path.Combine(Path.GetDirectoryName(_game.AssetsFolder)!, "outside.json"));

        Assert.True(_game.PlayRounds(2), what);

        var error = Assert.Single(_game.Log.Errors, e => e.StartsWith($"Level {next} cannot be played", StringComparison.Ordinal));
        Assert.Contains($"Levels/{next}.json", error, StringComparison.Ordinal);
        // Two rounds played and one level passed over: 2 + 1 = 3.
        Assert.Equal(3, Project.Progress.Profile.CurrentLevelIndex);
        Assert.False(_game.Bar.Canvas.Failure.IsOpen);
    }

    private const string Red = "{ \"r\": 0.8, \"g\": 0.1, \"b\": 0.1, \"a\": 1 }";

    /// <summary>
    /// The levels come out as 0.12, 0.24, 0.36, 0.48 and 0.6, spaced apart and below 1, which
    /// leaves the count of five as the odd thing about the file. Invariant formatting keeps the
    /// decimal point under cultures that write a comma, where the JSON would otherwise break.
    /// </summary>
    private static readonly string FiveLayers = "{ \"Levels\": [ " + string.Join(", ", Enumerable.Range(0, 5).Select(i =>
        FormattableString.Invariant($"{{ \"Level\": {0.12 + (0.12 * i)}, \"Delta\": 0.03, \"Color\": ") + Red + " }")) + " ], \"FinalColor\": " + Red + " }";

    /// <summary>
    /// The baseline for the tests above: an undamaged game logs no error of any kind, so theirs
    /// come from the damage.
    /// </summary>
    [Fact]
    public void The_shipped_installation_starts_and_plays_without_an_error()
    {
        _game.Launch();

        Assert.True(_game.WaitForStartUp());
        Assert.IsType<NewGuestPhase>(_game.Bar.Phases.Current);
        Assert.True(_game.PlayRounds(2));
        Assert.Empty(_game.Log.Errors);
    }
}
