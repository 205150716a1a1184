/*
 * Checks how a thread finds its engine host: the calls that bind one for their own length, the
 * explicit scopes of BindToThisThread, and the static Log and HostLocal that depend on the
 * binding. The tests look at ThreadHost.Bound from inside a call through hooks such as
 * BindingProbe, and from other threads through OnAnotherThread. Each test makes its own hosts, but
 * Logger.Fallback is shared by the process, so the test that adds a sink to it must take it off
 * again.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;

namespace Engine.Tests.Hosting;

/// <summary>The host a thread is bound to, and the state static facades keep per host.</summary>
public sealed class ThreadHostTests
{
    private sealed class Counter
    {
        public int Value;
    }

    // Notes which host the thread was bound to in each frame.
    private sealed class BindingProbe : EngineSystem
    {
        public EngineHost? Seen;

        protected internal override void FrameStart() => Seen = ThreadHost.Bound;
    }

    // Runs on a thread of its own and hands back what it saw.
    private static T OnAnotherThread<T>(Func<T> read)
    {
        // Join waits for the thread to end, so result is written before it is read here. An
        // exception escaping read would end the process instead of failing one test, so calls
        // expected to throw are wrapped in Record.Exception.
        var result = default(T);
        var thread = new Thread(() => result = read());
        thread.Start();
        thread.Join();
        return result!;
    }

    // Each call into a host that binds it, and a way to see the binding from inside the call.
    public static TheoryData<string> Calls => new() { "Step", "LoadScene", "SetPaused", "RequestQuit" };

    private static EngineHost? BoundDuring(EngineHost host, string call)
    {
        // Stays null if the hook never fires, so the caller's Assert.Same also fails when the call
        // raised nothing before it returned.
        EngineHost? seen = null;
        switch (call)
        {
            case "Step":
                // FrameStart runs within Step, so the probe reads the binding while the call is
                // still going on.
                var probe = host.AddSystem(new BindingProbe());
                host.Step(EngineHost.DefaultStep);
                seen = probe.Seen;
                break;
            case "LoadScene":
                host.ActiveSceneChanged += (_, _) => seen = ThreadHost.Bound;
                host.LoadScene(new Barkeep.Engine.SceneGraph.Scene("Next"));
                break;
            case "SetPaused":
                host.App.Paused += _ => seen = ThreadHost.Bound;
                host.SetPaused(true);
                break;
            default:
                host.App.QuitRequested += () =>
                {
                    seen = ThreadHost.Bound;
                    return true;
                };
                host.RequestQuit();
                break;
        }

        return seen;
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_into_a_host_binds_it_only_while_it_runs_and_puts_the_threads_binding_back(string call)
    {
        using var first = new EngineHost();
        // Making a host does not by itself bind it to the thread.
        Assert.Null(ThreadHost.Bound);
        Assert.Same(first, BoundDuring(first, call));
        Assert.Null(ThreadHost.Bound);

        // A second host made and used while the first is bound takes nothing away from it.
        using (first.BindToThisThread())
        {
            using var second = new EngineHost();
            Assert.Same(first, ThreadHost.Bound);
            // For the length of the call second takes first's place; on return the binding must go
            // back to first, not to null.
            Assert.Same(second, BoundDuring(second, call));
            Assert.Same(first, ThreadHost.Bound);
        }

        Assert.Null(ThreadHost.Bound);
    }

    [Fact]
    public void A_scope_binds_a_host_on_another_thread_for_its_length_and_an_ended_host_answers_nowhere()
    {
        using var first = new EngineHost();
        using var second = new EngineHost();
        Assert.Null(OnAnotherThread(() => ThreadHost.Bound));
        // Scopes nest: when the inner one for first ends, second is bound again, and Current is
        // read before the outer scope ends.
        Assert.Same(second, OnAnotherThread(() =>
        {
            using (second.BindToThisThread())
            {
                using (first.BindToThisThread())
                {
                    Assert.Same(first, ThreadHost.Current);
                }

                return ThreadHost.Current;
            }
        }));

        // Ended on another thread (as an async test's clean-up may be), it no longer answers here either.
        using (second.BindToThisThread())
        {
            // The scope is still open when its host is disposed, so the binding must stop
            // answering without it being closed. The end of the scope and the using at the end of
            // the method then meet a host already disposed, and both must cope with that.
            OnAnotherThread(() =>
            {
                second.Dispose();
                return 0;
            });
            Assert.Null(ThreadHost.Bound);
        }
    }

    [Fact]
    public async Task With_no_host_bound_the_statics_fail_with_one_error_naming_the_thread_and_the_log_reaches_the_process_log()
    {
        // A pool thread, as a save off the main thread runs on.
        var process = new CapturingLogSink();
        Logger.Fallback.AddSink(process);
        try
        {
            var (error, threadId) = await Task.Run(() =>
            {
                Log.Info("from a pool thread");
                // The id is taken inside the task, as the code after the await may run on another
                // pool thread.
                return (Record.Exception(() => HostLocal<Counter>.Current.Value = 3), Environment.CurrentManagedThreadId);
            });

            var failed = Assert.IsType<InvalidOperationException>(error);
            Assert.Contains($"No engine host is bound to thread {threadId} (.NET TP Worker, a pool thread)", failed.Message, StringComparison.Ordinal);
            Assert.Contains("host.BindToThisThread()", failed.Message, StringComparison.Ordinal);
            // Looks for the line among others, since test classes running side by side may log to
            // the same process-wide logger.
            Assert.Contains("from a pool thread", process.Messages);
        }
        finally
        {
            Logger.Fallback.RemoveSink(process);
        }
    }

    [Fact]
    public void Each_host_has_its_own_local_state()
    {
        using var first = new EngineHost();
        using var second = new EngineHost();
        using (first.BindToThisThread())
        {
            HostLocal<Counter>.Current.Value = 3;
        }

        using (second.BindToThisThread())
        {
            // A fresh Counter holds 0, so this shows that the 3 set under first has not come
            // through.
            Assert.Equal(0, HostLocal<Counter>.Current.Value);
            HostLocal<Counter>.Current.Value = 5;
        }

        // Of is given the host directly, so it works here with no host bound.
        Assert.Equal(3, HostLocal<Counter>.Of(first).Value);
        Assert.Equal(5, HostLocal<Counter>.Of(second).Value);
        Assert.Equal(5, OnAnotherThread(() =>
        {
            using var bound = second.BindToThisThread();
            return HostLocal<Counter>.Current.Value;
        }));
    }

    [Fact]
    public void The_static_log_of_two_hosts_stepped_on_two_threads_reaches_each_hosts_own_sinks()
    {
        var sinks = new[] { new CapturingLogSink(), new CapturingLogSink() };
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // The lambda needs its own copy: the threads start after this loop, when the shared i
            // is already 2 and sinks[i] would be out of range.
            var n = i;
            threads[i] = new Thread(() =>
            {
                using var host = new EngineHost();
                host.Logger.AddSink(sinks[n]);
                host.AddSystem(new LoggingSystem(n));
                for (var frame = 0; frame < 200; frame++)
                {
                    // No scope is opened on this thread, so the static Log depends on the binding
                    // that Step makes.
                    host.Step(EngineHost.DefaultStep);
                }
            });
        }

        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        for (var i = 0; i < 2; i++)
        {
            // One line per frame, numbered 0 to 199; a line sent to the other host would spoil a
            // count or a prefix.
            Assert.Equal(200, sinks[i].Messages.Count());
            Assert.All(sinks[i].Messages, m => Assert.StartsWith($"host {i} ", m, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_development_build_host_called_from_a_thread_that_neither_runs_nor_bound_it_refuses()
    {
        using var host = new EngineHost(new EngineHostOptions { IsDebugBuild = true });
        host.Step(EngineHost.DefaultStep);

        var stray = OnAnotherThread(() => Record.Exception(() => host.Step(EngineHost.DefaultStep)));
        Assert.Contains("BindToThisThread", Assert.IsType<InvalidOperationException>(stray).Message, StringComparison.Ordinal);

        // Bound there on purpose, the other thread may work for it; so may a thread that takes its frames over.
        Assert.Null(OnAnotherThread(() =>
        {
            using var bound = host.BindToThisThread();
            return Record.Exception(() => host.SetPaused(false));
        }));
        Assert.Null(OnAnotherThread(() =>
        {
            // No scope here: adopting the thread must be enough for the Step that follows.
            host.AdoptCallingThread();
            return Record.Exception(() => host.Step(EngineHost.DefaultStep));
        }));
    }

    private sealed class LoggingSystem(int n) : EngineSystem
    {
        private int _frame;

        protected internal override void FrameEnd() => Log.Info($"host {n} frame {_frame++}");
    }
}
