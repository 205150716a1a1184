/*
 * Builds a small rigged scene once and then times the animator's own evaluation, not a whole
 * engine frame. Setup creates the bone objects from a table of paths, attaches the hook receiver,
 * the rig and the controller, then plays 120 frames and refuses to go on unless clips and events
 * really ran. The controller, the rig and the scene all name bones through the same table, so a
 * path changed there changes for all three. Each measured call moves the blend parameter,
 * sometimes fires the swap trigger, and evaluates one step.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using BenchmarkDotNet.Attributes;

namespace Barkeep.Bench;

/// <summary>
/// One evaluation of a guest-sized animator: a 15-bone humanoid with three layers (a looping walk/idle blend on
/// every bone, an upper-body override at half weight and an IK layer whose hook sets the look-at and left-hand
/// goals each frame), an event per walk cycle and a cross-fade running half the time. The goal is no allocation.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    /// <summary>
    /// Order matters twice: a parent must come before its children, because Setup looks it up while
    /// creating them, and other code picks bones by index. Entries 4 to 7 feed the rig, and 2 to 10
    /// (chest, neck, head, both arms) make up the wave.
    /// </summary>
    private static readonly string[] Bones =
    {
        "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head",
        "Hips/Spine/Chest/LeftShoulder", "Hips/Spine/Chest/LeftShoulder/LeftElbow", "Hips/Spine/Chest/LeftShoulder/LeftElbow/LeftHand",
        "Hips/Spine/Chest/RightShoulder", "Hips/Spine/Chest/RightShoulder/RightElbow", "Hips/Spine/Chest/RightShoulder/RightElbow/RightHand",
        "Hips/LeftKnee", "Hips/LeftKnee/LeftFoot", "Hips/RightKnee", "Hips/RightKnee/RightFoot",
    };

    private EngineHost _host = null!;
    private Animator _animator = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var scene = new Scene("Bench");
        var root = scene.CreateObject("Guest");
        foreach (var path in Bones)
        {
            // "Hips/Spine" splits into the parent path "Hips" and the name "Spine". "Hips" has no
            // slash, so cut is -1: the parent is the root and path[0..] keeps the whole name.
            var cut = path.LastIndexOf('/');
            var parent = cut < 0 ? root.Transform : root.Transform.Find(path[..cut])!;
            scene.CreateObject(path[(cut + 1)..], parent).Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
        }

        root.AddComponent<Goals>();
        _animator = root.AddComponent<Animator>();
        _animator.Rig = new AnimatorRig
        {
            Head = Bones[4],
            LeftUpperArm = Bones[5],
            LeftForearm = Bones[6],
            LeftHand = Bones[7],
        };
        _animator.Controller = Controller();
        _host.LoadScene(scene);
        _animator.SetFloat("Speed", 1f);
        _host.RunFrames(120);
        // A rig that failed to bind would make the benchmark time almost nothing, so it stops
        // here. Steps above zero shows that the walk's event reached Goals.
        if (!_animator.IsBound || root.GetComponent<Goals>()!.Steps == 0)
        {
            throw new InvalidOperationException($"The benchmark rig did not bind or play (bound {_animator.IsBound}, steps {root.GetComponent<Goals>()!.Steps}, state {_animator.GetCurrentStateName()}, time {_animator.GetNormalizedTime()}).");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Evaluate()
    {
        // Every 30 frames the base layer cross-fades between its two states.
        if (++_frame % 30 == 0)
        {
            _animator.SetTrigger("Swap");
        }

        // Sweeps from 0 to 0.99 and drops back to 0 every 100 calls, so the blend weights keep
        // changing.
        _animator.SetFloat("Speed", (_frame % 100) / 100f);
        _animator.Evaluate(EngineHost.DefaultStep);
    }

    private static AnimatorController Controller()
    {
        // The event finds its receiver by method name, hence nameof; Setup's check depends on this
        // one firing.
        var walk = Cycle("walk", 20f).Event(0.5f, nameof(Goals.Step));
        var idle = Cycle("idle", 4f);
        var wave = new AnimationClip("wave").Looping();
        for (var i = 2; i < 11; i++)
        {
            wave.RotationEuler(Bones[i], (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 30f)), (1f, Vector3.Zero)).Smooth();
        }

        return new AnimatorControllerBuilder("Guest")
            .Float("Speed").Trigger("Swap")
            .State("Move", new BlendTree1D("Move", "Speed").Add(0f, idle).Add(1f, walk))
            .State("Still", idle)
            .Transition("Move", "Still", t => t.If("Swap").Duration(0.25f))
            .Transition("Still", "Move", t => t.If("Swap").Duration(0.25f))
            .Layer("UpperBody", weight: 0.5f)
            .State("Wave", wave)
            .Layer("Reach", ikPass: true)
            .State("Empty", null)
            .Build();
    }

    /// <summary>A one-second loop swinging every bone by <paramref name="degrees"/> and bobbing the hips.</summary>
    private static AnimationClip Cycle(string name, float degrees)
    {
        var clip = new AnimationClip(name).Looping()
            .Position(Bones[0], (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.05f, 0f)), (1f, Vector3.Zero));
        foreach (var bone in Bones)
        {
            // The first and last keys are equal, so the loop closes without a jump: 20 degrees
            // gives -20, +20, -20.
            clip.RotationEuler(bone, (0f, new Vector3(-degrees, 0f, 0f)), (0.5f, new Vector3(degrees, 0f, 0f)), (1f, new Vector3(-degrees, 0f, 0f)));
        }

        return clip;
    }

    private sealed class Goals : Behaviour
    {
        public int Steps;

        public void Step() => Steps++;

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            animator.SetLookAtPosition(new Vector3(0f, 1.6f, 2f));
            animator.SetLookAtWeight(1f);
            animator.SetLeftHandPosition(new Vector3(0.3f, 1f, 0.4f));
            animator.SetLeftHandPositionWeight(0.8f);
        }
    }
}
