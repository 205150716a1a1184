/*
 * Checks the helpers on Script that run an action later or repeatedly, and CreateInstance. Each
 * test steps a TestWorld by hand and compares the frames in which the action ran; frame 0 means
 * that it ran inside the starting call. The static routine forms give iterators that wait for
 * StartRoutine, while the instance forms start at once. Pending runs belong to their script and
 * end when its object is deactivated or its routines are stopped.
 */
using Barkeep.Engine.SceneGraph;

namespace Corvane.Tests;

public class ScriptRunTests
{
    /// <summary>
    /// With 0.2 second frames the sum is 0.4 after two and 0.6 after three, so a delay of 0.5 runs
    /// in frame 3. Even 0.01 has to wait for frame 1, while zero or less runs inside the call.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0L)]
    [InlineData(-1f, 0.25f, 0L)]
    [InlineData(0.5f, 0.25f, 2L)]
    [InlineData(0.5f, 0.2f, 3L)]
    [InlineData(0.01f, 0.25f, 1L)]
    public void RunDelayed_runs_once_in_the_first_frame_whose_summed_time_reaches_the_delay(float delay, float frameTime, long expectedFrame)
    {
        using var world = new TestWorld(frameTime);
        var script = world.Add<Plain>();
        var frames = new List<long>();

        script.RunDelayed(delay, () => frames.Add(world.Frame));
        world.Step(6);

        Assert.Equal(new[] { expectedFrame }, frames);
    }

    /// <summary>
    /// Zero and negative counts do not wait and run inside the call; stepping to frame 5 would
    /// reveal a second run.
    /// </summary>
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(-2, 0L)]
    [InlineData(1, 1L)]
    [InlineData(3, 3L)]
    public void RunAfterFrames_runs_once_after_the_given_number_of_frames(int count, long expectedFrame)
    {
        using var world = new TestWorld();
        var script = world.Add<Plain>();
        var frames = new List<long>();

        script.RunAfterFrames(count, () => frames.Add(world.Frame));
        world.Step(5);

        Assert.Equal(new[] { expectedFrame }, frames);
    }

    [Fact]
    public void RunNextFrame_runs_in_the_next_frame_not_inside_the_call()
    {
        using var world = new TestWorld();
        var script = world.Add<Plain>();
        var frames = new List<long>();

        script.RunNextFrame(() => frames.Add(world.Frame));
        Assert.Empty(frames);
        world.Step(3);

        Assert.Equal(new[] { 1L }, frames);
    }

    [Fact]
    public void RunByCondition_checks_at_once_and_runs_only_the_first_time_it_holds()
    {
        using var world = new TestWorld();
        var script = world.Add<Plain>();
        var atOnce = new List<long>();
        var later = new List<long>();

        script.RunByCondition(() => true, () => atOnce.Add(world.Frame));
        // The condition still holds in frames 3 to 5, so the single entry for frame 2 shows that
        // the check ends after the first hit.
        script.RunByCondition(() => world.Frame >= 2, () => later.Add(world.Frame));
        world.Step(5);

        Assert.Equal(new[] { 0L }, atOnce);
        Assert.Equal(new[] { 2L }, later);
    }

    [Fact]
    public void RunWhile_runs_every_frame_from_the_call_while_the_condition_holds()
    {
        using var world = new TestWorld();
        var script = world.Add<Plain>();
        var whileFalse = 0;
        var frames = new List<long>();

        script.RunWhile(() => false, () => whileFalse++);
        // The condition is checked before each run: after the entries for frames 0, 1 and 2 the
        // count is 3, and the action stops.
        script.RunWhile(() => frames.Count < 3, () => frames.Add(world.Frame));
        world.Step(6);

        Assert.Equal(0, whileFalse);
        Assert.Equal(new[] { 0L, 1L, 2L }, frames);
    }

    [Fact]
    public void The_routine_forms_do_nothing_until_started()
    {
        using var world = new TestWorld();
        var script = world.Add<Plain>();
        var calls = 0;

        var delayed = Script.RunDelayedRoutine(0f, () => calls++);
        var byCondition = Script.RunByConditionRoutine(() => true, () => calls++);
        var afterFrames = Script.RunAfterFramesRoutine(0, () => calls++);
        // The bound of 4 depends on the start order below: the three routines before this one
        // bring calls to 3, so it runs once and then finds its condition false.
        var whileTrue = Script.RunWhileRoutine(() => calls < 4, () => calls++);
        Assert.Equal(0, calls);

        script.StartRoutine(delayed);
        script.StartRoutine(byCondition);
        script.StartRoutine(afterFrames);
        script.StartRoutine(whileTrue);
        // No frame has been stepped, so all four actions ran inside their StartRoutine calls.
        Assert.Equal(4, calls);
    }

    [Fact]
    public void The_unbound_delay_counts_the_frame_time_of_the_host_stepping_it()
    {
        using var world = new TestWorld(0.25f);
        var script = world.Add<Plain>();
        var frames = new List<long>();

        // The static form is given no script or host, yet it must count the 0.25 second frames of
        // the world that steps it: 0.5 seconds ends in frame 2.
        script.StartRoutine(Script.RunDelayedRoutine(0.5f, () => frames.Add(world.Frame)));
        world.Step(4);

        Assert.Equal(new[] { 2L }, frames);
    }

    [Fact]
    public void Deactivating_or_stopping_all_routines_cancels_pending_runs()
    {
        using var world = new TestWorld();
        var deactivated = world.Add<Plain>("Deactivated");
        var stopped = world.Add<Plain>("Stopped");
        var calls = new List<string>();
        var whileFrames = new List<long>();

        // The three runs on this object are all due in frame 2, one frame after it is deactivated.
        deactivated.RunDelayed(0.5f, () => calls.Add("delayed"));
        deactivated.RunAfterFrames(2, () => calls.Add("frames"));
        deactivated.RunAfterDelay(0.5f, () => calls.Add("after delay"));
        stopped.RunByCondition(() => world.Frame >= 2, () => calls.Add("condition"));
        // Runs in frames 0 and 1, so it is known to be active before StopAllRoutines ends it.
        stopped.RunWhile(() => true, () => whileFrames.Add(world.Frame));
        world.Step();
        deactivated.SceneObject.SetActive(false);
        stopped.StopAllRoutines();
        world.Step(4);
        // Activating the object again must not bring its cancelled runs back; four more frames
        // give them time to show up.
        deactivated.SceneObject.SetActive(true);
        world.Step(4);

        Assert.Empty(calls);
        Assert.Equal(new[] { 0L, 1L }, whileFrames);
    }

    [Fact]
    public void CreateInstance_names_the_object_and_keeps_it_across_scenes_only_when_immortal()
    {
        using var world = new TestWorld();

        // Without a name the object is called after the class.
        var mortal = Script.CreateInstance<Plain>(false);
        var immortal = Script.CreateInstance<Plain>("Keeper", true);
        var kept = world.Add<Plain>("Kept by its behaviour");
        // Does for an instance that already exists what the true argument of CreateInstance does
        // at creation.
        kept.Immortalize();
        Assert.Equal("Plain", mortal.SceneObject.Name);
        Assert.Equal("Keeper", immortal.SceneObject.Name);
        Assert.True(mortal.IsActiveAndEnabled);

        world.LoadScene("Next");

        Assert.False(mortal.IsAlive());
        Assert.True(immortal.IsAlive());
        Assert.True(kept.IsAlive());
        // A kept object is carried into the new scene, so a search by name there finds it.
        Assert.Same(immortal.SceneObject, world.Host.ActiveScene.FindObject("Keeper"));
    }
}
