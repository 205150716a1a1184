/*
 * Checks how scenes and their objects live and die: moving kept objects to a new scene, looking up
 * components, destroying at the end of a frame, and carrying on after a hook throws. Counter
 * tallies its own hook calls in public fields, while Thrower throws in the one hook it is told to.
 * BrokenScene puts a Thrower ahead of a Counter, so the counter shows whether the engine went on
 * after the failure. Scenes are built first, then loaded into an EngineHost, and frames run only
 * through Step or RunFrames.
 */
using System.Collections;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Scene;

public class SceneTests
{
    /// <summary>
    /// The counts are plain fields, so a test can still read them after the engine has destroyed
    /// the component.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Creates;
        public int Updates;
        public int Destroys;
        public int RoutineSteps;

        protected internal override void OnCreate() => Creates++;

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnDestroy() => Destroys++;

        public IEnumerator Forever()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void An_object_kept_across_scenes_moves_over_with_its_children_hooks_and_routines()
    {
        using var host = new EngineHost();
        var first = new Barkeep.Engine.SceneGraph.Scene("First");
        var keptObj = first.CreateObject("Music");
        var kept = keptObj.AddComponent<Counter>();
        var child = first.CreateObject("Speaker", keptObj.Transform);
        var dropped = first.CreateObject("Table").AddComponent<Counter>();
        host.LoadScene(first);
        // The starting call already runs the first pass of Forever, so RoutineSteps is 1 before
        // any frame.
        var routine = kept.StartRoutine(kept.Forever());
        host.Step(0.01f);

        var changes = new List<(string From, string To)>();
        // Subscribed after the first load, so only the change from First to Second is recorded.
        host.ActiveSceneChanged += (from, to) => changes.Add((from.Name, to.Name));
        // Has to come before the next LoadScene, which destroys what the old scene still holds, as
        // it does with the table. Only the parent is named here; the child goes along with it.
        SceneObject.KeepAcrossScenes(keptObj);
        var second = new Barkeep.Engine.SceneGraph.Scene("Second");
        host.LoadScene(second);

        Assert.Equal(new[] { ("First", "Second") }, changes);
        Assert.Same(second, host.ActiveScene);
        Assert.False(dropped.IsAlive());
        // The destroy hook has already run inside LoadScene, without a further step.
        Assert.Equal(1, dropped.Destroys);
        Assert.Contains(keptObj, second.Objects);
        Assert.Contains(child, second.Objects);
        Assert.Same(second, child.Scene);

        host.Step(0.01f);
        Assert.True(kept.IsAlive());
        // Moving does not create the component again: one create, and one update in each of the
        // two scenes. The dropped counter stays at its single update from the first scene.
        Assert.Equal(1, kept.Creates);
        Assert.Equal(2, kept.Updates);
        Assert.Equal(1, dropped.Updates);
        Assert.True(routine.IsRunning);
        // One pass in the starting call, one in the frame before the change and one in the frame
        // after it: the routine goes on where it was instead of starting over.
        Assert.Equal(3, kept.RoutineSteps);
    }

    [Fact]
    public void Find_first_skips_inactive_and_destroyed_objects_and_follows_creation_order()
    {
        using var host = new EngineHost();
        var scene = new Barkeep.Engine.SceneGraph.Scene("Test");
        var hiddenParent = scene.CreateObject("Hidden");
        // This marker's own object was never deactivated; only its parent is. It was also created
        // first, so a search that ignored the parents would return it.
        scene.CreateObject("UnderHidden", hiddenParent.Transform).AddComponent<Marker>();
        var doomed = scene.CreateObject("Doomed").AddComponent<Marker>();
        var first = scene.CreateObject("First").AddComponent<Marker>();
        var second = scene.CreateObject("Second").AddComponent<Marker>();
        hiddenParent.SetActive(false);
        host.LoadScene(scene);

        // No step follows, so the doomed object has not yet been removed at the end of a frame;
        // the search has to skip it by its dead state.
        SceneObject.Destroy(doomed.SceneObject);
        Assert.Same(first, host.FindFirst<Marker>());

        first.SceneObject.SetActive(false);
        Assert.Same(second, host.FindFirst<Marker>());

        second.SceneObject.SetActive(false);
        Assert.Null(host.FindFirst<Marker>());
    }

    [Fact]
    public void A_destroyed_object_is_dead_at_once_for_every_reference_and_leaves_at_the_end_of_the_frame()
    {
        using var host = new EngineHost();
        var scene = new Barkeep.Engine.SceneGraph.Scene("Test");
        var parent = scene.CreateObject("Glass");
        var child = scene.CreateObject("Liquid", parent.Transform);
        var counter = child.AddComponent<Counter>();
        host.LoadScene(scene);
        SceneObject? nothing = null;

        SceneObject.Destroy(parent);

        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(counter.IsAlive());
        // IsAlive may be called on a null reference and answers false, so one check covers both a
        // missing and a destroyed object.
        Assert.False(nothing.IsAlive());
        // Dead and removed are two separate moments: until the frame ends, the object is still
        // listed and its destroy hook has not run.
        Assert.Contains(child, scene.Objects);
        Assert.Equal(0, counter.Destroys);

        host.Step(0.01f);
        // The object died before its first frame, so it never got an update, but its destroy hook
        // still runs once.
        Assert.Equal(0, counter.Updates);
        Assert.Equal(1, counter.Destroys);
        Assert.DoesNotContain(child, scene.Objects);

        // Destroying again, or through a stale reference, is harmless.
        SceneObject.Destroy(parent);
        // The step gives a second destruction the chance to run; without it the count could not
        // show a repeat.
        host.Step(0.01f);
        Assert.Equal(1, counter.Destroys);
    }

    private sealed class Thrower : Behaviour
    {
        public string Hook = "";

        /// <summary>
        /// The hooks below pass their own names here, and only the one equal to Hook throws. That
        /// name goes into the exception text, which the tests look for in the logged stack trace.
        /// </summary>
        private void Maybe(string hook)
        {
            if (hook == Hook)
            {
                throw new InvalidOperationException("broken " + hook);
            }
        }

        protected internal override void OnCreate() => Maybe("OnCreate");

        protected internal override void OnEnable() => Maybe("OnEnable");

        protected internal override void OnStart() => Maybe("OnStart");

        protected internal override void OnPhysicsStep() => Maybe("OnPhysicsStep");

        protected internal override void OnUpdate() => Maybe("OnUpdate");

        protected internal override void OnLateUpdate() => Maybe("OnLateUpdate");

        protected internal override void OnDisable() => Maybe("OnDisable");

        protected internal override void OnDestroy() => Maybe("OnDestroy");

        protected internal override void OnAppPause(bool paused) => Maybe("OnAppPause");

        protected internal override bool OnQuitRequest()
        {
            Maybe("OnQuitRequest");
            return true;
        }
    }

    // An object whose behaviour throws in one hook, and a healthy one after it.
    private static (EngineHost Host, CapturingLogSink Sink, SceneObject Broken, Counter After) BrokenScene(string hook)
    {
        var host = new EngineHost();
        var sink = new CapturingLogSink();
        host.Logger.AddSink(sink);
        var scene = new Barkeep.Engine.SceneGraph.Scene("Test");
        var broken = scene.CreateObject("Broken");
        // Set before LoadScene, because OnCreate and OnEnable already run while loading and could
        // not throw otherwise.
        broken.AddComponent<Thrower>().Hook = hook;
        // Created second, so in a given phase its hook comes after the throwing one and is reached
        // only if the engine carries on.
        var after = scene.CreateObject("After").AddComponent<Counter>();
        host.LoadScene(scene);
        return (host, sink, broken, after);
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnEnable")]
    [InlineData("OnStart")]
    [InlineData("OnPhysicsStep")]
    [InlineData("OnUpdate")]
    [InlineData("OnLateUpdate")]
    public void A_throwing_hook_is_logged_with_its_name_and_the_frame_goes_on(string hook)
    {
        var (host, sink, _, after) = BrokenScene(hook);
        using var _ = host;

        // Three frames give hooks such as OnUpdate several chances to throw, while OnCreate runs
        // once. The number of errors therefore differs by case, and the checks below ask for at
        // least one and test the text of all.
        host.RunFrames(3, 0.02f);

        Assert.Equal(3, after.Updates);
        Assert.NotEmpty(sink.Errors);
        Assert.All(sink.Errors, e => Assert.Contains(hook + " of Thrower on 'Broken' failed", e));
        // Reads the first entry of the log, so this also relies on nothing being logged before the
        // failure.
        Assert.Contains("broken " + hook, sink.Entries[0].StackTrace);
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    [InlineData("OnAppPause")]
    [InlineData("OnQuitRequest")]
    public void A_hook_that_throws_on_an_event_is_logged_with_its_name_and_the_event_goes_on(string hook)
    {
        var (host, sink, broken, after) = BrokenScene(hook);
        using var _ = host;
        // One healthy frame first, so that the event reaches an object already running. With the
        // step after the event this makes the two updates expected below.
        host.Step(0.02f);

        switch (hook)
        {
            case "OnDisable":
                broken.SetActive(false);
                break;
            case "OnDestroy":
                SceneObject.Destroy(broken);
                break;
            case "OnAppPause":
                host.SetPaused(true);
                break;
            default:
                // A broken quit hook does not keep the player in the game.
                Assert.True(host.RequestQuit());
                break;
        }

        host.Step(0.02f);

        // Holds in the pause case too: SetPaused(true) does not keep an explicit Step from
        // updating behaviours.
        Assert.Equal(2, after.Updates);
        var error = Assert.Single(sink.Errors);
        Assert.Contains(hook + " of Thrower on 'Broken' failed", error);
    }
}
