/*
 * Checks how signals to quit become a request that the window loop can read. Handle holds back the
 * first signal and notes it in Requested, while WaitFor blocks until the given work ends or a
 * signal comes. The tests pass their own contexts to Handle, so no real signal is sent.
 */
using System.Runtime.InteropServices;
using Barkeep.Engine.Desktop.Window;

namespace Engine.Desktop.Tests.Window;

public sealed class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void The_first_signal_is_held_back_for_the_window_loop_and_a_second_one_ends_the_process_as_usual(PosixSignal signal)
    {
        using var signals = new QuitSignals();
        Assert.Null(signals.Requested);

        var first = new PosixSignalContext(signal);
        signals.Handle(first);
        Assert.True(first.Cancel, "the first signal must not end the process before the loop has saved");
        Assert.Equal(signal, signals.Requested);

        // Where the first signal was another kind, this also shows that Requested keeps the first
        // one and is not overwritten.
        var second = new PosixSignalContext(PosixSignal.SIGINT);
        signals.Handle(second);
        Assert.False(second.Cancel);
        Assert.Equal(signal, signals.Requested);
    }

    [Fact]
    public void Waiting_for_the_start_up_ends_at_the_first_signal_or_when_the_work_is_done()
    {
        using var signals = new QuitSignals();
        Assert.Null(signals.WaitFor(Task.CompletedTask));
        // Failed work counts as done: WaitFor returns null and does not throw the task's
        // exception.
        Assert.Null(signals.WaitFor(Task.FromException(new IOException("read failed"))));

        // Work that never ends, as the reading of a profile on a disk that does not answer.
        var never = new TaskCompletionSource().Task;
        // WaitFor blocks this thread, so the signal has to come from another. It may arrive before
        // or after the waiting starts, and the result must be the same.
        var waiter = new Thread(() => signals.Handle(new PosixSignalContext(PosixSignal.SIGTERM)));
        waiter.Start();
        Assert.Equal(PosixSignal.SIGTERM, signals.WaitFor(never));
        waiter.Join();
    }
}
