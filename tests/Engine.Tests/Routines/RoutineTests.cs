/*
 * Drives routines, the iterators a behaviour starts with StartRoutine, by stepping an EngineHost
 * by hand. Create loads a scene holding one Runner, and the tests then start local iterator
 * functions that count or log as they advance. After the starting call, time moves only through
 * Step or RunFrames, so an assertion can name the exact frame in which a routine resumes. The
 * tests look at the locals the iterators write to, at the returned handle, and in one case at the
 * log.
 */
using System.Collections;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
    }

    private static (EngineHost Host, Runner Runner) Create()
    {
        // The caller owns the returned host and has to dispose it, which the tests do with a using
        // declaration right after taking the tuple apart.
        var host = new EngineHost();
        var scene = new Barkeep.Engine.SceneGraph.Scene("Test");
        var runner = scene.CreateObject("Runner").AddComponent<Runner>();
        host.LoadScene(scene);
        return (host, runner);
    }

    [Fact]
    public void First_step_runs_inside_the_starting_call()
    {
        var (host, runner) = Create();
        using var _ = host;
        var steps = 0;
        IEnumerator Body()
        {
            steps++;
            yield return null;
            steps++;
        }

        var handle = runner.StartRoutine(Body());
        Assert.Equal(1, steps);
        Assert.True(handle.IsRunning);
        host.Step(0.01f);
        Assert.Equal(2, steps);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The frame counts follow from steps of 0.025 s: 0.05 is reached in frame 2 and 0.1 in frame
    /// 4. A wait of 0 still takes one frame, because the routine may not resume inside the starting
    /// call.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 4)]
    public void Seconds_wait_resumes_in_the_first_frame_that_reaches_it_and_never_in_the_same_frame(float seconds, int frames)
    {
        var (host, runner) = Create();
        using var _ = host;
        var done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            done = true;
        }

        runner.StartRoutine(Body());
        Assert.False(done);
        // Runs one frame fewer than expected and checks that nothing resumed early; for 0 seconds
        // the loop body is skipped.
        for (var i = 1; i < frames; i++)
        {
            host.Step(0.025f);
            Assert.False(done);
        }

        host.Step(0.025f);
        Assert.True(done);
    }

    [Fact]
    public void A_cached_wait_yielded_again_waits_again()
    {
        var (host, runner) = Create();
        using var _ = host;
        var ticks = new List<long>();
        var wait = Wait.Seconds(0.1f);
        IEnumerator Body()
        {
            while (true)
            {
                yield return wait;
                ticks.Add(host.Time.FrameCount);
            }
        }

        runner.StartRoutine(Body());
        host.RunFrames(10, 0.05f);
        // A wait of 0.1 s takes two frames of 0.05 s. If the shared wait object kept its elapsed
        // time after the first use, the later entries would come one frame apart instead of two.
        Assert.Equal(new long[] { 2, 4, 6, 8, 10 }, ticks);
    }

    [Fact]
    public void Nested_routines_and_handles_resume_the_waiter_when_they_end()
    {
        var (host, runner) = Create();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner-1");
            yield return null;
            log.Add("inner-2");
        }

        IEnumerator Instant()
        {
            log.Add("instant");
            yield break;
        }

        IEnumerator Outer()
        {
            yield return Instant();
            log.Add("after-instant");
            yield return Inner();
            log.Add("after-inner");
        }

        runner.StartRoutine(Outer());
        // Nothing has been stepped yet: a nested routine that ends without yielding lets the outer
        // one go on in the same call, up to the first real wait inside Inner.
        Assert.Equal(new[] { "instant", "after-instant", "inner-1" }, log);
        host.Step(0.01f);
        // One step finishes Inner and also resumes Outer, so the end of a nested routine costs no
        // extra frame.
        Assert.Equal(new[] { "instant", "after-instant", "inner-1", "inner-2", "after-inner" }, log);
    }

    [Fact]
    public void Deactivation_stops_routines_but_disabling_the_behaviour_does_not()
    {
        var (host, runner) = Create();
        using var _ = host;
        var count = 0;
        IEnumerator Body()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }

        var handle = runner.StartRoutine(Body());
        runner.Enabled = false;
        host.Step(0.01f);
        // One count comes from the starting call and one from the step taken while the behaviour
        // was disabled.
        Assert.Equal(2, count);
        runner.SceneObject.SetActive(false);
        // The handle reports the stop straight after SetActive, before another frame runs.
        Assert.False(handle.IsRunning);
        host.Step(0.01f);
        Assert.Equal(2, count);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_and_others_go_on()
    {
        var (host, runner) = Create();
        using var _ = host;
        var sink = new CapturingLogSink();
        host.Logger.AddSink(sink);
        var other = 0;
        IEnumerator Bad()
        {
            // Yielding first moves the throw out of StartRoutine and into a frame, where the
            // engine is the caller.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Good()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }

        var bad = runner.StartRoutine(Bad());
        runner.StartRoutine(Good());
        host.RunFrames(3, 0.01f);
        Assert.False(bad.IsRunning);
        // One count inside StartRoutine plus one in each of three frames. Bad was started first
        // and throws in frame 1, so a count of 4 shows that Good did not miss even that frame.
        Assert.Equal(4, other);
        var entry = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("boom", entry.Message);
        Assert.Contains("Bad", entry.StackTrace);
    }
}
