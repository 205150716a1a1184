/*
 * Checks in which frame a Timer countdown calls back, and how extending, stopping or restarting it
 * changes that. Frames last 0.25 seconds, so the positive times used here call back s / 0.25 + 1
 * frames after the start, while zero or less calls back inside the starting call.
 */
using Timer = Corvane.Async.Timer;

namespace Corvane.Tests.Async;

public class TimerTests
{
    /// <summary>
    /// One second is four frames plus the uncounted one, giving frame 5; half a second gives 2 + 1
    /// = 3. Stepping to frame 7 would reveal a second call.
    /// </summary>
    [Theory]
    [InlineData(0f, 0L)]
    [InlineData(-1f, 0L)]
    [InlineData(0.5f, 3L)]
    [InlineData(1f, 5L)]
    public void The_callback_comes_a_frame_after_the_time_not_counting_the_starting_frame(float seconds, long expectedFrame)
    {
        using var world = new TestWorld(0.25f);
        var timer = world.Add<Timer>();
        var frames = new List<long>();

        timer.StartCountdown(seconds, () => frames.Add(world.Frame));
        world.Step(7);

        Assert.Equal(new[] { expectedFrame }, frames);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void IncreaseTime_postpones_a_running_countdown()
    {
        using var world = new TestWorld(0.25f);
        var timer = world.Add<Timer>();
        var frames = new List<long>();

        timer.StartCountdown(1f, () => frames.Add(world.Frame));
        world.Step(2);
        // The total becomes 1.5 seconds, six frames plus one, so the callback moves from frame 5
        // to frame 7.
        timer.IncreaseTime(0.5f);
        world.Step(6);

        Assert.Equal(new[] { 7L }, frames);
    }

    [Fact]
    public void StopCountdown_suppresses_the_callback()
    {
        using var world = new TestWorld(0.25f);
        var timer = world.Add<Timer>();
        var calls = 0;

        timer.StartCountdown(1f, () => calls++);
        world.Step(2);
        Assert.True(timer.IsRunning);
        timer.StopCountdown();
        world.Step(6);

        Assert.Equal(0, calls);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void A_countdown_started_again_counts_once_per_frame_from_its_new_start()
    {
        using var world = new TestWorld(0.25f);
        var timer = world.Add<Timer>();
        var log = new List<string>();

        timer.StartCountdown(1f, () =>
        {
            log.Add($"first-{world.Frame}");
            // Started in frame 5 from inside the ending countdown's callback, so it is due in
            // frame 5 + 3 = 8.
            timer.StartCountdown(0.5f, () => log.Add($"chained-{world.Frame}"));
        });
        world.Step(10);
        timer.StartCountdown(1f, () => log.Add($"replaced-{world.Frame}"));
        world.Step(2);
        // The countdown replaced here was due in frame 10 + 5 = 15, the same as 12 + 3, so the
        // label and not the frame tells which one called back.
        timer.StartCountdown(0.5f, () => log.Add($"restart-{world.Frame}"));
        world.Step(6);

        Assert.Equal(new[] { "first-5", "chained-8", "restart-15" }, log);
    }
}
