/*
 * Checks RunAfterDelay on a plain behaviour: the frame its callback runs in, the state of the
 * returned handle, cancelling, and a null callback. Unlike RunDelayed, it waits at least one frame
 * even for a delay of zero or less.
 */
namespace Corvane.Tests;

public class BehaviourExtensionTests
{
    [Theory]
    [InlineData(0f, 1L)]
    [InlineData(-1f, 1L)]
    [InlineData(0.5f, 2L)]
    [InlineData(0.6f, 3L)]
    public void RunAfterDelay_never_runs_inside_the_call_and_then_once_when_the_time_is_up(float seconds, long expectedFrame)
    {
        using var world = new TestWorld(0.25f);
        var behaviour = world.Add<Plain>();
        var frames = new List<long>();

        // At 0.25 seconds a frame, 0.6 seconds is not reached after two frames (0.5) but is after
        // three (0.75), hence frame 3.
        var handle = behaviour.RunAfterDelay(seconds, () => frames.Add(world.Frame));
        Assert.Empty(frames);
        Assert.True(handle.IsRunning);
        world.Step(5);

        Assert.Equal(new[] { expectedFrame }, frames);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Stopping_the_handle_on_its_behaviour_cancels_the_callback()
    {
        using var world = new TestWorld();
        var behaviour = world.Add<Plain>();
        var calls = 0;

        var handle = BehaviourExtension.RunAfterDelay(behaviour, 0f, () => calls++);
        behaviour.StopRoutine(handle);
        world.Step(3);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_missing_callback_is_skipped()
    {
        using var world = new TestWorld();
        var behaviour = world.Add<Plain>();

        var handle = behaviour.RunAfterDelay(0f, null);
        // The routine must run to its end with a null callback and log no error.
        world.Step();

        Assert.False(handle.IsRunning);
        Assert.Empty(world.Log.Errors);
    }
}
