using Project.Flow;

namespace Game.Tests.Faults;

/// <summary>A broken installation stops the game at start-up, with the reason in the log and nothing half-started.</summary>
public sealed class InstallationFaultTests : IDisposable
{
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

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
        _game.RunFor(5f);
        var error = Assert.Single(_game.Log.Errors, e => e.Contains("dependencies", StringComparison.Ordinal));
        Assert.Contains(reason, error, StringComparison.Ordinal);

        // Nothing has started: no round was dealt, no panel is open, nobody could play.
        Assert.False(_game.Bar.Entry.IsInited);
        Assert.Empty(Project.Progress.Profile.LevelsQueue);
        Assert.False(_game.MainPanelOpen);
        Assert.Equal(0, _game.Player.Rounds);
    }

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
