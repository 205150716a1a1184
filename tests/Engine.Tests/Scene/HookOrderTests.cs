/*
 * Records lifecycle hooks and routine resumptions as strings and compares them with the exact
 * sequence expected from each host step. Recorder logs its tag with the hook's name and, in
 * OnStart, starts three routines that wait for different points of a frame. The tests clear the
 * shared list before each phase, so each assertion covers that phase alone.
 */
using System.Collections;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Routines;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Scene;

public class HookOrderTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so the calls of several objects land in one list and their interleaving shows.
        /// It outlives a test, which is why each test clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";

        protected internal override void OnCreate() => Calls.Add(Tag + ":create");
        protected internal override void OnEnable() => Calls.Add(Tag + ":enable");
        protected internal override void OnStart()
        {
            Calls.Add(Tag + ":start");
            // A routine runs to its first yield inside StartRoutine, so Frames logs before the
            // next object starts. The other two yield first and log nothing until they are
            // resumed.
            StartRoutine(Frames());
            StartRoutine(EndOfFrame());
            StartRoutine(Physics());
        }

        protected internal override void OnPhysicsStep() => Calls.Add(Tag + ":physics");
        protected internal override void OnUpdate() => Calls.Add(Tag + ":update");
        protected internal override void OnLateUpdate() => Calls.Add(Tag + ":late");
        protected internal override void OnDisable() => Calls.Add(Tag + ":disable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ":destroy");

        private IEnumerator Frames()
        {
            Calls.Add(Tag + ":routine-first");
            yield return null;
            Calls.Add(Tag + ":routine-frame");
        }

        private IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Calls.Add(Tag + ":routine-end-of-frame");
        }

        private IEnumerator Physics()
        {
            yield return Wait.PhysicsStep;
            Calls.Add(Tag + ":routine-physics");
        }
    }

    [Fact]
    public void One_frame_runs_the_hooks_in_the_documented_order()
    {
        Recorder.Calls.Clear();
        using var host = new EngineHost();
        var scene = new Barkeep.Engine.SceneGraph.Scene("Test");
        scene.CreateObject("A").AddComponent<Recorder>().Tag = "a";
        scene.CreateObject("B").AddComponent<Recorder>().Tag = "b";

        Assert.Empty(Recorder.Calls);
        host.LoadScene(scene);
        // Creation finishes for the whole scene before anything is enabled, so OnEnable can rely
        // on the other objects' OnCreate having run.
        Assert.Equal(new[] { "a:create", "b:create", "a:enable", "b:enable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // This first step contains no physics step, so the physics routine stays waiting, while
        // the end-of-frame routine resumes within the same frame.
        host.Step(0.02f);
        Assert.Equal(
            new[]
            {
                "a:start", "a:routine-first", "b:start", "b:routine-first",
                "a:update", "b:update",
                "a:late", "b:late",
                "a:routine-end-of-frame", "b:routine-end-of-frame",
            },
            Recorder.Calls);

        Recorder.Calls.Clear();
        // The same step length now includes a physics step, which comes before the updates. The
        // frame routine resumes between update and late update.
        host.Step(0.02f);
        Assert.Equal(
            new[]
            {
                "a:physics", "b:physics", "a:routine-physics", "b:routine-physics",
                "a:update", "b:update", "a:routine-frame", "b:routine-frame", "a:late", "b:late",
            },
            Recorder.Calls);

        Recorder.Calls.Clear();
        var a = scene.FindObject("A")!;
        // Destroying only marks the object: it stops being alive at once, but its hooks wait for
        // the end of the next step, and it gets no update in that step.
        SceneObject.Destroy(a);
        Assert.False(a.IsAlive());
        Assert.Empty(Recorder.Calls);
        host.Step(0.01f);
        Assert.Equal(new[] { "b:update", "b:late", "a:disable", "a:destroy" }, Recorder.Calls);
        Assert.Null(scene.FindObject("A"));
    }

    [Fact]
    public void Deactivating_calls_disable_and_a_runtime_component_is_created_at_once()
    {
        Recorder.Calls.Clear();
        using var host = new EngineHost();
        var scene = new Barkeep.Engine.SceneGraph.Scene("Test");
        host.LoadScene(scene);
        var obj = scene.CreateObject("Runtime");
        obj.AddComponent<Recorder>().Tag = "r";
        // Both hooks ran inside AddComponent, before the tag was assigned, so they are logged
        // without it.
        Assert.Equal(new[] { ":create", ":enable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        obj.SetActive(false);
        host.Step(0.01f);
        // The step adds no start or update, because the object was inactive before its first
        // frame.
        Assert.Equal(new[] { "r:disable" }, Recorder.Calls);
    }
}
