/*
 * Checks how pooled routine runners queue, pause, skip, stop and go back to the pool. Each test
 * makes its own TestWorld, gets a runner through AsyncStuffPool, feeds it iterators and steps
 * frames by hand, so the expected logs hold exact frame numbers. A routine's first step runs
 * inside the call that starts it, which is why first entries read frame 0. Job and Ticks supply
 * most of the routines, and RecordingOwner shows how often a runner reported its removal. The
 * world has to exist before a runner is taken, since a new runner's object lands in the active
 * scene.
 */
using System.Collections;
using Barkeep.Engine.Routines;
using Corvane.Async;

namespace Corvane.Tests.Async;

public class RoutineExecutorTests
{
    /// <summary>Records "name+frame" when it starts, "name-frame" when it ends, and the runner's id at each step.</summary>
    private static IEnumerator Job(TestWorld world, List<string> log, string name, RoutineExecutor runner, List<uint> ids, int frames = 1)
    {
        log.Add($"{name}+{world.Frame}");
        ids.Add(runner.ID);
        for (var i = 0; i < frames; i++)
        {
            // One frame passes per turn, so a job started in frame f ends in frame f + frames.
            yield return null;
            ids.Add(runner.ID);
        }

        log.Add($"{name}-{world.Frame}");
    }

    /// <summary>
    /// Has no end of its own, so its runner stays busy until something outside holds it or ends it.
    /// </summary>
    private static IEnumerator Ticks(List<long> frames, TestWorld world)
    {
        while (true)
        {
            frames.Add(world.Frame);
            yield return null;
        }
    }

    [Fact]
    public void A_new_runner_holds_the_next_id_from_its_creation_on()
    {
        using var world = new TestWorld();
        // GetNewId uses up an id itself, so the runner taken next must hold exactly one more.
        var last = AsyncStuffPool.GetNewId();

        var runner = AsyncStuffPool.Take();

        Assert.Equal(last + 1, runner.ID);
        Assert.Equal("Task", runner.SceneObject.Name);
        Assert.False(runner.SceneObject.KeptAcrossScenes);
    }

    [Fact]
    public void A_queue_runs_in_order_each_starting_in_the_step_the_last_ended_under_one_id()
    {
        using var world = new TestWorld();
        var owner = new RecordingOwner();
        var runner = AsyncStuffPool.Take(owner);
        var id = runner.ID;
        var log = new List<string>();
        var ids = new List<uint>();

        // With an empty queue this starts nothing, and it must not keep the later start from
        // working.
        runner.StartRunning();
        Assert.Empty(log);
        runner.Add(Job(world, log, "a", runner, ids));
        runner.Add(Job(world, log, "b", runner, ids));
        runner.Add(Job(world, log, "c", runner, ids));
        runner.StartRunning();
        // The call above has already started a; this repeat must not start b beside it, or b+0
        // would enter the log.
        runner.StartRunning();
        world.Step(5);

        // A job lasts one frame and the next begins in the frame it ends: a ends and b starts in
        // frame 1, and c ends in frame 3.
        Assert.Equal(new[] { "a+0", "a-1", "b+1", "b-2", "c+2", "c-3" }, log);
        Assert.All(ids, seen => Assert.Equal(id, seen));
        // An id of 0 marks a runner whose run is over. The owner hears once for the whole queue,
        // not once per job.
        Assert.Equal(0u, runner.ID);
        Assert.Equal(new[] { runner }, owner.Removed);
    }

    [Fact]
    public void Pause_holds_the_routine_at_its_wait_and_resume_goes_on_from_there()
    {
        using var world = new TestWorld();
        var runner = AsyncStuffPool.Take();
        var ticks = new List<long>();
        var doneAt = new List<long>();
        IEnumerator HalfSecond()
        {
            yield return Wait.Seconds(0.5f);
            doneAt.Add(world.Frame);
        }

        var ticker = AsyncStuffPool.Take();
        ticker.RunAsync(Ticks(ticks, world));
        runner.RunAsync(HalfSecond());
        world.Step();
        ticker.Pause();
        runner.Pause();
        // Frames 2 and 3 pass while both runners are held, so the ticker has no entries for them
        // and goes on with frame 4.
        world.Step(2);
        ticker.Resume();
        runner.Resume();
        world.Step(2);

        Assert.Equal(new[] { 0L, 1L, 4L, 5L }, ticks);

        // The half second ran out at frame 2 while held, so it was waited again from there.
        Assert.Equal(new[] { 4L }, doneAt);
    }

    [Fact]
    public void Pausing_while_a_nested_routine_runs_holds_without_stalling_the_frame()
    {
        using var world = new TestWorld();
        var runner = AsyncStuffPool.Take();
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return null;
            log.Add($"inner-{world.Frame}");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"outer-{world.Frame}");
        }

        runner.RunAsync(Outer());
        // Inner is already waiting when the pause comes. It still finishes in frame 1, but Outer
        // goes on only after the resume, in frame 4.
        runner.Pause();
        world.Step(3);
        runner.Resume();
        world.Step();

        Assert.Equal(new[] { "inner-1", "outer-4" }, log);
    }

    [Fact]
    public void SkipCurrent_starts_the_next_at_once_and_with_nothing_queued_makes_the_runner_idle()
    {
        using var world = new TestWorld();
        var owner = new RecordingOwner();
        var runner = AsyncStuffPool.Take(owner);
        var log = new List<string>();
        var ids = new List<uint>();
        runner.Add(Job(world, log, "a", runner, ids, frames: 5));
        runner.Add(Job(world, log, "b", runner, ids, frames: 5));
        runner.StartRunning();
        world.Step();

        // Job a has four of its five frames left; b must start inside this call, so its entry
        // reads frame 1.
        runner.SkipCurrent();
        Assert.Equal(new[] { "a+0", "b+1" }, log);
        Assert.Empty(owner.Removed);
        runner.SkipCurrent();
        // Left alone, b would end in frame 6. The steps reach frame 7, so the lack of b-6 shows
        // that it was dropped.
        world.Step(6);

        Assert.Equal(new[] { "a+0", "b+1" }, log);
        Assert.Equal(0u, runner.ID);
        Assert.Equal(new[] { runner }, owner.Removed);
    }

    [Fact]
    public void Stop_drops_the_queue_and_tells_the_owner_once()
    {
        using var world = new TestWorld();
        var owner = new RecordingOwner();
        var runner = AsyncStuffPool.Take(owner);
        var log = new List<string>();
        var ids = new List<uint>();
        runner.Add(Job(world, log, "a", runner, ids, frames: 2));
        runner.Add(Job(world, log, "b", runner, ids));
        runner.Add(Job(world, log, "c", runner, ids));
        runner.StartRunning();
        world.Step();

        runner.Stop();
        // Job a was due to end in frame 2; stepping on to frame 6 also gives b and c time to show
        // up if they were still queued.
        world.Step(5);

        Assert.Equal(new[] { "a+0" }, log);
        Assert.Equal(0u, runner.ID);
        Assert.Equal(new[] { runner }, owner.Removed);
    }

    [Fact]
    public void A_routine_that_skips_its_own_runner_is_not_counted_as_ended_twice()
    {
        using var world = new TestWorld();
        var runner = AsyncStuffPool.Take();
        var log = new List<string>();
        var ids = new List<uint>();
        IEnumerator SkipsItself()
        {
            yield return null;
            // The skip starts the next job from inside this routine's own step, after which the
            // iterator runs off its end. If that counted as a second end, it would be charged to
            // the next job, which must last from frame 1 to frame 3.
            runner.SkipCurrent();
        }

        runner.Add(SkipsItself());
        runner.Add(Job(world, log, "next", runner, ids, frames: 2));
        runner.StartRunning();
        world.Step(4);

        Assert.Equal(new[] { "next+1", "next-3" }, log);
    }

    [Fact]
    public void An_idle_runner_goes_back_to_the_pool_a_frame_later_and_comes_back_under_a_new_id()
    {
        using var world = new TestWorld();
        var runner = AsyncStuffPool.Take();
        var log = new List<string>();
        var ids = new List<uint>();
        runner.RunAsync(Job(world, log, "a", runner, ids));
        world.Step();
        // The run ended in this step, so the id is cleared while the object is still active; the
        // next step hands it back and deactivates it.
        Assert.Equal(0u, runner.ID);
        Assert.True(runner.SceneObject.ActiveSelf);

        world.Step();
        Assert.False(runner.SceneObject.ActiveSelf);

        var last = AsyncStuffPool.GetNewId();
        var again = AsyncStuffPool.Take();
        Assert.Same(runner, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(last + 1, again.ID);
    }

    [Fact]
    public void A_taken_runner_given_no_work_goes_straight_back()
    {
        using var world = new TestWorld();
        var runner = AsyncStuffPool.Take();

        // Without work a single step is enough, as there is no run whose end must come first.
        world.Step();

        Assert.False(runner.SceneObject.ActiveSelf);
        Assert.Same(runner, AsyncStuffPool.Take());
    }

    [Fact]
    public void A_scene_change_empties_the_pool_and_a_busy_runner_tells_its_owner()
    {
        using var world = new TestWorld();
        var owner = new RecordingOwner();
        var pooled = AsyncStuffPool.Take();
        var busy = AsyncStuffPool.Take(owner);
        busy.RunAsync(Ticks(new List<long>(), world));
        // After this step the unused runner is back in the pool while Ticks keeps the other busy,
        // so the scene change meets one of each.
        world.Step();
        Assert.False(pooled.SceneObject.ActiveSelf);

        world.LoadScene("Next");

        Assert.Equal(new[] { busy }, owner.Removed);
        // Neither old runner may be handed out again, as both belonged to the scene that was left;
        // the new one is made in the active scene.
        var fresh = AsyncStuffPool.Take();
        Assert.NotSame(pooled, fresh);
        Assert.NotSame(busy, fresh);
        Assert.Same(world.Host.ActiveScene, fresh.SceneObject.Scene);
    }

    [Fact]
    public void A_task_goes_stale_when_its_run_ends_and_stays_stale_after_reuse()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var ids = new List<uint>();
        var runner = AsyncStuffPool.Take();
        var task = runner.RunAsync(Job(world, log, "a", runner, ids));
        Assert.True(task.IsCurrent);
        Assert.Equal(task, runner.GetTask());

        world.Step();
        Assert.False(task.IsCurrent);
        // The task keeps the id of its run while the runner's own id has dropped to 0, so the two
        // no longer match.
        Assert.NotEqual(task.mId, runner.ID);

        world.Step();
        // The second step put the runner back, so Run picks up the same one under a new id. The
        // old task must not take this new run for its own.
        var reused = AsyncStuffPool.Run(Job(world, log, "b", runner, ids));
        Assert.Same(runner, reused.Runner);
        Assert.True(reused.IsCurrent);
        Assert.False(task.IsCurrent);
        Assert.NotEqual(task.mId, runner.ID);
    }

    [Fact]
    public void A_run_that_ends_in_its_first_step_hands_back_a_task_that_is_already_stale()
    {
        using var world = new TestWorld();
        var owner = new RecordingOwner();
        var calls = 0;

        // A count of 0 waits no frame, so the whole run starts and ends inside this call. The task
        // must still carry the id of that run, not the 0 the runner is left with.
        var task = AsyncStuffPool.Run(Script.RunAfterFramesRoutine(0, () => calls++), owner);

        Assert.Equal(1, calls);
        Assert.NotEqual(0u, task.mId);
        Assert.False(task.IsCurrent);
        Assert.Equal(new[] { task.Runner }, owner.Removed);
    }
}
