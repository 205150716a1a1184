/*
 * Exercises what the host offers a game at application level: pause notices, quit requests and
 * opening web addresses. Create builds a host with a two-object scene whose Listener behaviours
 * write their calls to one shared list, so tests can check both who was called and in which order.
 * Errors are counted through a capturing log sink.
 */
using Barkeep.Engine.App;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.App;

public class AppServicesTests
{
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Shared by both listeners so that their relative order is recorded. Being static it
        /// outlives a test, which is why Create clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public bool AllowQuit = true;
        public bool Throw;

        protected internal override void OnAppPause(bool paused) => Calls.Add(Name + ":pause " + paused);

        protected internal override bool OnQuitRequest()
        {
            // Recorded before the possible throw, so a failing hook still counts as having been
            // asked.
            Calls.Add(Name + ":quit");
            return Throw ? throw new InvalidOperationException("broken quit hook") : AllowQuit;
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (EngineHost Host, Listener A, Listener B, CapturingLogSink Sink) Create()
    {
        Listener.Calls.Clear();
        var host = new EngineHost();
        var sink = new CapturingLogSink();
        host.Logger.AddSink(sink);
        var scene = new Barkeep.Engine.SceneGraph.Scene("Test");
        var a = scene.CreateObject("A").AddComponent<Listener>();
        var b = scene.CreateObject("B").AddComponent<Listener>();
        host.LoadScene(scene);
        return (host, a, b, sink);
    }

    [Fact]
    public void Pause_and_resume_reach_the_event_and_the_enabled_behaviours_once_per_change()
    {
        var (host, _, b, _) = Create();
        using var _ = host;
        host.App.Paused += p => Listener.Calls.Add("event " + p);
        // Only A should hear the changes; the event comes before the behaviours.
        b.Enabled = false;

        host.SetPaused(true);
        // Repeats the current state, so it must add no calls.
        host.SetPaused(true);
        Assert.True(host.App.IsPaused);
        host.SetPaused(false);

        Assert.Equal(new[] { "event True", "A:pause True", "event False", "A:pause False" }, Listener.Calls);
    }

    [Fact]
    public void A_quit_request_asks_everyone_and_one_no_keeps_the_game_running()
    {
        var (host, a, b, sink) = Create();
        using var _ = host;
        host.App.QuitRequested += () => throw new InvalidOperationException("broken handler");
        // A refuses and B throws, yet B is still asked: one refusal does not cut the round short.
        a.AllowQuit = false;
        b.Throw = true;

        Assert.False(host.RequestQuit());
        Assert.False(host.App.QuitAccepted);
        Assert.Equal(new[] { "A:quit", "B:quit" }, Listener.Calls);
        // One error from the event handler and one from B; A's refusal is an answer, not an error.
        Assert.Equal(2, sink.Errors.Count());

        // A handler that fails does not trap the player in the game.
        a.AllowQuit = true;
        // The handler and B still throw, so a failure is not counted as a no.
        Assert.True(host.RequestQuit());
        Assert.True(host.App.QuitAccepted);
    }

    [Theory]
    [InlineData("https://barkeep.example/policy.php", true)]
    [InlineData("http://barkeep.example/terms.php", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://barkeep.example/", false)]
    [InlineData("/policy.php", false)]
    [InlineData("barkeep.example", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_addresses_reach_the_opener(string address, bool opened)
    {
        using var host = new EngineHost();
        var sink = new CapturingLogSink();
        host.Logger.AddSink(sink);
        var opener = new RecordingUrlOpener();
        host.App.UrlOpener = opener;

        // On Unix-like systems .NET can parse "/policy.php" as an absolute file address, so the
        // scheme has to be checked as well as absoluteness.
        Assert.Equal(opened, host.App.OpenUrl(address));

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(opened ? 0 : 1, sink.Errors.Count());
    }

    [Fact]
    public void The_system_opener_passes_the_address_as_one_argument_and_never_to_a_shell()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The address carries characters a shell would act on. Only the start info is inspected;
        // no process is started.
        var info = SystemUrlOpener.CreateStartInfo(new Uri("https://barkeep.example/a;b&c=$(rm -rf x)|d"));

        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "/bin/sh" });
        var argument = Assert.Single(info.ArgumentList);
        // Compares only the part before the characters that Uri may escape, such as the space.
        Assert.StartsWith("https://barkeep.example/a;b&c=", argument);
        Assert.Empty(info.Arguments);
    }
}
