/*
 * Calls the game's static entry points from pool threads, with and without a host bound there. Use
 * turns a theory name into one access, so exactly the same action can be tried unbound, where it
 * must throw, and then inside a binding. The second test covers the two calls that must not throw
 * without a host: logging and the last-chance save.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Game.Tests.Doubles;
using Project.Flow;
using Project.Platform;
using Project.Progress;

namespace Game.Tests.Platform;

/// <summary>The game's statics on a thread that works for no host: one clear error, and a log line that is kept.</summary>
public sealed class NoHostBoundTests
{
    /// <summary>
    /// A name must match a case label in Use, except the last, which is served by the default
    /// branch; a misspelt name would quietly test the gestures instead.
    /// </summary>
    public static TheoryData<string> Statics => new()
    {
        "installing a service",
        "the preference store",
        "the profile",
        "a singleton",
        "the gestures",
    };

    private static void Use(string what)
    {
        switch (what)
        {
            case "installing a service":
                PlatformServices.Vibration = new RecordingVibration();
                break;
            case "the preference store":
                _ = DataSaver.Store;
                break;
            case "the profile":
                _ = Profile.Stars;
                break;
            case "a singleton":
                _ = PhaseController.I;
                break;
            default:
                _ = Gestures.Tracker;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Statics))]
    public async Task On_a_pool_thread_each_static_fails_with_the_same_error_and_works_once_a_host_is_bound(string what)
    {
        using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        // The exception and the thread id are taken in the same lambda because the message names
        // the thread that failed, which need not be the one the test resumes on.
        var (unbound, id) = await Task.Run(() => (Record.Exception(() => Use(what)), Environment.CurrentManagedThreadId));
        var error = Assert.IsType<InvalidOperationException>(unbound);
        Assert.StartsWith($"No engine host is bound to thread {id} ", error.Message, StringComparison.Ordinal);

        // The same call bound on purpose reaches the host (a singleton still wants its instance in the scene).
        var bound = await Task.Run(() =>
        {
            // The scope opens and closes inside the lambda, so the binding ends on the pool thread
            // where it was made.
            using var scope = host.BindToThisThread();
            return Record.Exception(() => Use(what));
        });
        Assert.True(bound is null or NullReferenceException, bound?.ToString());
    }

    [Fact]
    public async Task With_no_host_bound_a_log_line_reaches_the_process_log_and_a_last_chance_save_does_nothing()
    {
        // The fallback logger is shared by the process, so other lines may arrive here too; the
        // test looks for its own line among them and removes the sink whatever happens.
        var process = new CapturingLogSink();
        Logger.Fallback.AddSink(process);
        try
        {
            var saved = await Task.Run(() =>
            {
                Log.Error("saving from a worker failed");
                return Profile.TrySaveAll();
            });

            Assert.False(saved);
            Assert.Contains("saving from a worker failed", process.Errors);
        }
        finally
        {
            Logger.Fallback.RemoveSink(process);
        }
    }
}
