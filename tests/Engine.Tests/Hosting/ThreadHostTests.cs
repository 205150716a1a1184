/*
 * Checks that the current host belongs to a thread: making or stepping a host binds it to the
 * calling thread, a scoped bind lends it to another thread, and disposing it ends the binding. The
 * later tests rest on that rule, because `HostLocal` state and the static `Log` are found through
 * the host of the running thread. Work on a second thread is joined before its results are
 * checked, so the assertions afterwards see finished values.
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

    // Runs on a thread of its own and hands back what it saw.
    private static T OnAnotherThread<T>(Func<T> read)
    {
        // `Join` returns after the lambda has stored its value, so the captured local can be read
        // here without a lock.
        var result = default(T);
        var thread = new Thread(() => result = read());
        thread.Start();
        thread.Join();
        return result!;
    }

    [Fact]
    public void A_host_is_bound_to_the_thread_that_made_or_stepped_it_and_to_no_other_until_bound_there()
    {
        using var first = new EngineHost();
        using var second = new EngineHost();
        // Both constructors ran on this thread, so the later host holds the binding until stepping
        // `first` takes it back.
        Assert.Same(second, ThreadHost.Current);
        first.Step(EngineHost.DefaultStep);
        Assert.Same(first, ThreadHost.Current);

        Assert.Null(OnAnotherThread(() => ThreadHost.Current));
        Assert.Same(second, OnAnotherThread(() =>
        {
            using (second.BindToThisThread())
            {
                // Scopes nest: leaving the inner one brings back `second` rather than null, which
                // is what the lambda then returns.
                using (first.BindToThisThread())
                {
                    Assert.Same(first, ThreadHost.Current);
                }

                return ThreadHost.Current;
            }
        }));

        // The worker's binding ended with its scope; this thread's never changed.
        Assert.Same(first, ThreadHost.Current);
        first.Dispose();
        Assert.Null(ThreadHost.Current);

        // Ended on another thread (as an async test's clean-up may be), it no longer answers here either.
        second.Step(EngineHost.DefaultStep);
        OnAnotherThread(() =>
        {
            second.Dispose();
            return 0;
        });
        Assert.Null(ThreadHost.Current);
    }

    [Fact]
    public void Each_host_has_its_own_local_state_and_a_thread_without_a_host_has_its_own()
    {
        using var first = new EngineHost();
        // `first` is current here because it was just made. Making `second` on the next line
        // switches `Current` to a new counter that starts at 0.
        HostLocal<Counter>.Current.Value = 3;
        using var second = new EngineHost();
        Assert.Equal(0, HostLocal<Counter>.Current.Value);
        HostLocal<Counter>.Current.Value = 5;

        Assert.Equal(3, HostLocal<Counter>.Of(first).Value);
        Assert.Equal(5, HostLocal<Counter>.Of(second).Value);
        // The new thread has no host, so its 7 lands in a counter outside both hosts, and 7 - 7
        // gives 0. The 5 read afterwards shows that the write did not leak into `second`.
        Assert.Equal(0, OnAnotherThread(() =>
        {
            HostLocal<Counter>.Current.Value = 7;
            return HostLocal<Counter>.Current.Value - 7;
        }));
        Assert.Equal(5, HostLocal<Counter>.Current.Value);
    }

    [Fact]
    public void The_static_log_of_two_hosts_stepped_on_two_threads_reaches_each_hosts_own_sinks()
    {
        var sinks = new[] { new CapturingLogSink(), new CapturingLogSink() };
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // The lambda captures the loop variable itself, so without this copy a thread could
            // read an `i` that has already moved on, even to 2, past the end of `sinks`.
            var n = i;
            threads[i] = new Thread(() =>
            {
                // The host has to be made on the worker, since `Log.Info` is given no host and
                // finds it through the thread.
                using var host = new EngineHost();
                host.Logger.AddSink(sinks[n]);
                for (var frame = 0; frame < 200; frame++)
                {
                    host.Step(EngineHost.DefaultStep);
                    Log.Info($"host {n} frame {frame}");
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
            // The count rules out lost lines, and the prefix check below rules out lines that
            // crossed to the other host.
            Assert.Equal(200, sinks[i].Messages.Count());
            Assert.All(sinks[i].Messages, m => Assert.StartsWith($"host {i} ", m, StringComparison.Ordinal));
        }
    }
}
