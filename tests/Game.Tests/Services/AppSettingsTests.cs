/*
 * Checks how AppSettings turns JSON into settings, from the shipped asset, from text given to
 * Parse and from files given to Load. The test runner builds a new instance for each case, so each
 * starts with its own host, empty error log and temporary folder. The constructor binds the host
 * and attaches the log sink before any settings are read, because the tests judge a load by the
 * errors it logged as well as by the values it returned.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Project.Platform;

namespace Game.Tests.Services;

public sealed class AppSettingsTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;
    private readonly CapturingLogSink _log = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("barkeep-settings-").FullName;

    public AppSettingsTests()
    {
        _bound = _host.BindToThisThread();
        _host.Logger.AddSink(_log);
    }

    public void Dispose()
    {
        // The host goes first, while the thread is still bound to it, so statics read during its
        // teardown still resolve to it.
        _host.Dispose();
        _bound.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_shipped_file_loads_with_a_loopback_ping_and_the_makers_site()
    {
        var settings = AppSettings.LoadFromAssets();

        Assert.Empty(_log.Errors);
        Assert.Equal("127.0.0.1", settings.PingAddress);
        Assert.InRange(settings.PingPort, 1, 65535);
        Assert.Equal("https://barkeep.example", settings.MakerWebsite);
        Assert.True(settings.PingIntervalSeconds > 0f);
    }

    [Fact]
    public void Values_left_out_keep_their_defaults()
    {
        var settings = AppSettings.Parse("""{ "PingTimeoutSeconds": 0.5 }""", "test");

        Assert.Empty(_log.Errors);
        Assert.Equal(0.5f, settings.PingTimeoutSeconds);
        // Record equality compares all the values at once, so a single default lost while parsing
        // fails here.
        Assert.Equal(AppSettings.Default with { PingTimeoutSeconds = 0.5f }, settings);
    }

    /// <summary>
    /// Cut-off JSON, a misspelt key and a wrongly typed value all count as parse failures, so an
    /// unknown key is refused, not ignored. The other texts parse but break a rule: port 70000, for
    /// example, lies above 65535.
    /// </summary>
    [Theory]
    [InlineData("{ \"PingAddress\": ", "does not parse")]
    [InlineData("{ \"PingAdress\": \"10.0.0.1\" }", "does not parse")]
    [InlineData("{ \"PingIntervalSeconds\": \"often\" }", "does not parse")]
    [InlineData("null", "holds no settings")]
    [InlineData("{ \"PingIntervalSeconds\": 0 }", "PingIntervalSeconds")]
    [InlineData("{ \"PingTimeoutSeconds\": -1 }", "PingTimeoutSeconds")]
    [InlineData("{ \"PingAddress\": \" \" }", "PingAddress is empty")]
    [InlineData("{ \"PingPort\": 0 }", "PingPort")]
    [InlineData("{ \"PingPort\": 70000 }", "PingPort")]
    [InlineData("{ \"MakerWebsite\": \"javascript:alert(1)\" }", "MakerWebsite")]
    [InlineData("{ \"MakerWebsite\": \"barkeep.example\" }", "MakerWebsite")]
    public void A_broken_file_logs_an_error_and_falls_back_to_the_defaults(string text, string expectedError)
    {
        var file = Path.Combine(_folder, "settings.json");
        File.WriteAllText(file, text);

        var settings = AppSettings.Load(file);

        // Same, not Equal: one bad value discards the whole file, and the shared default instance
        // comes back.
        Assert.Same(AppSettings.Default, settings);
        var error = Assert.Single(_log.Errors);
        Assert.Contains(expectedError, error);
        Assert.Contains(file, error);
    }

    [Fact]
    public void A_missing_file_logs_an_error_and_falls_back_to_the_defaults()
    {
        var settings = AppSettings.Load(Path.Combine(_folder, "absent.json"));

        Assert.Same(AppSettings.Default, settings);
        Assert.Contains("absent.json", Assert.Single(_log.Errors));
        Assert.Equal("127.0.0.1", settings.PingAddress);
        Assert.InRange(settings.PingPort, 1, 65535);
    }
}
