/*
 * Checks the session log that the desktop analytics keeps in the data folder: what a session
 * writes, who may read it, and what happens when the path is a link or the folder cannot be made.
 * Every test works in its own temporary folder, which Dispose deletes after the host. Failures are
 * expected as entries in the captured log, not as exceptions.
 */
using System.Text.Json;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Services;

namespace Game.Tests.Services.Desktop;

public sealed class DesktopAnalyticsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("barkeep-analytics-").FullName;
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1, IsDebugBuild = true });
    private readonly CapturingLogSink _log = new();

    public DesktopAnalyticsTests()
    {
        // The folder is named but not created, so a test can leave it absent, create it, or put a
        // plain file in its place.
        _host.App.DataFolder = Path.Combine(_folder, "data");
        _host.Logger.AddSink(_log);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_session_adds_one_json_line_to_the_log_in_the_data_folder()
    {
        var first = new DesktopAnalytics(_host);
        first.Initialize();
        // Starting the same object again must add nothing, while a new object counts as a new
        // session: three calls, two lines.
        first.Initialize();
        new DesktopAnalytics(_host).Initialize();

        var lines = File.ReadAllLines(Path.Combine(_host.App.DataFolder, DesktopAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        // A set drops repeats, so a count of two below proves that the sessions have different
        // ids.
        var sessions = new HashSet<string>();
        foreach (var line in lines)
        {
            using var json = JsonDocument.Parse(line);
            Assert.Equal("session_start", json.RootElement.GetProperty("event").GetString());
            Assert.Equal("development", json.RootElement.GetProperty("build").GetString());
            sessions.Add(json.RootElement.GetProperty("session").GetString()!);
        }

        Assert.Equal(2, sessions.Count);
        Assert.Empty(_log.Errors);
        // Unix file modes cannot be read on Windows. The expected modes are 700 for the folder and
        // 600 for the file.
        if (!OperatingSystem.IsWindows())
        {
            // The log creates the data folder when it comes first: both are the player's alone.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_host.App.DataFolder));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_host.App.DataFolder, DesktopAnalytics.FileName)));
        }
    }

    /// <summary>
    /// With no target the link dangles, and writing through it would create the file, so that case
    /// expects the target to stay absent, shown as null below.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_planted_in_place_of_the_log_is_not_written_through(bool targetExists)
    {
        Directory.CreateDirectory(_host.App.DataFolder);
        var target = Path.Combine(_folder, "victim");
        if (targetExists)
        {
            File.WriteAllText(target, "the player's own file");
        }

        File.CreateSymbolicLink(Path.Combine(_host.App.DataFolder, DesktopAnalytics.FileName), target);

        new DesktopAnalytics(_host).Initialize();

        Assert.Equal(targetExists ? "the player's own file" : null, File.Exists(target) ? File.ReadAllText(target) : null);
        Assert.Contains(_log.Errors, e => e.Contains("symbolic link", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        // A file where the folder should be.
        File.WriteAllText(Path.Combine(_folder, "data"), "not a folder");

        // Nothing here catches, so an exception from Initialize would fail the test before the log
        // is looked at.
        new DesktopAnalytics(_host).Initialize();

        Assert.Contains(_log.Errors, e => e.Contains("Analytics", StringComparison.Ordinal));
    }
}
