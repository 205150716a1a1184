/*
 * Checks when animation events call methods on the behaviours beside the animator, and what
 * happens if nothing can answer them. Receiver writes down the name and the object's x position at
 * the moment of the call, which shows both the order of events and whether the pose was already
 * written. Stopper changes its own animator from inside an event, so the animator has to cope with
 * being stopped halfway through a frame.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Logging;
using Barkeep.Engine.SceneGraph;

namespace Engine.Tests.Animation;

/// <summary>Animation events: once per pass at their time, also when a frame jumps over it; names checked when the clips are bound.</summary>
public class EventTests
{
    private static AnimatorController Single(AnimationClip clip) => new AnimatorControllerBuilder("c").State("Play", clip).Build();

    /// <summary>
    /// The event sits at 0.25 in a pass of 0.5 s, so 2 s of looping hold 4 passes and 1000 s hold
    /// 2000. Frames of 0.1 s never land on 0.25 but step from 0.2 to 0.3, so the event must be
    /// found by the span a frame covers. The long case would show events lost or doubled as time
    /// adds up.
    /// </summary>
    [Theory]
    [InlineData(false, 0.02f, 3f, 1)]
    [InlineData(false, 0.1f, 3f, 1)]
    [InlineData(true, 0.02f, 2f, 4)]
    [InlineData(true, 0.1f, 2f, 4)]
    [InlineData(true, 0.07f, 2.03f, 4)]
    [InlineData(true, 0.1f, 1000f, 2000)]
    public void An_event_fires_once_per_pass_whatever_the_frame_length(bool loop, float frame, float seconds, int expected)
    {
        var clip = new AnimationClip("beat").Position("", (0f, Vector3.Zero), (0.5f, Vector3.UnitX)).Event(0.25f, nameof(Receiver.Ping)).Looping(loop);
        using var s = new AnimatedScene(Single(clip), (_, root) => root.AddComponent<Receiver>());
        s.Host.RunFor(seconds, frame);
        Assert.Equal(expected, s.Root.GetComponent<Receiver>()!.Calls.Count(c => c.Name == nameof(Receiver.Ping)));
    }

    [Fact]
    public void Events_a_frame_jumps_over_all_fire_in_that_frame_in_time_order_after_the_pose_is_written()
    {
        // The events are added latest first, so the expected order, Ping before Pong, comes from
        // their times.
        var clip = new AnimationClip("jump")
            .Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX))
            .Event(0.33f, nameof(Receiver.Pong))
            .Event(0.31f, nameof(Receiver.Ping));
        using var s = new AnimatedScene(Single(clip), (_, root) => root.AddComponent<Receiver>());
        var receiver = s.Root.GetComponent<Receiver>()!;
        // Four frames of 0.1 s stand at 0.3, just short of both events; the next step goes to 0.4
        // and passes both.
        s.Host.RunFrames(4, 0.1f);
        Assert.Empty(receiver.Calls);

        s.Host.Step(0.1f);
        Assert.Equal(new[] { nameof(Receiver.Ping), nameof(Receiver.Pong) }, receiver.Calls.Select(c => c.Name));
        // Both calls see x = 0.4, the pose of the frame that fired them, and not 0.31 or 0.33.
        Assert.All(receiver.Calls, c => Assert.Equal(0.4f, c.X, 3));
        s.Host.RunFrames(20, 0.1f);
        Assert.Equal(2, receiver.Calls.Count);
    }

    [Fact]
    public void An_event_at_the_start_fires_when_the_state_is_entered_and_one_at_the_end_when_it_finishes()
    {
        // The clip has no tracks; its last event, at 0.3, marks its end. Reaching the end must
        // therefore still count as passing the event.
        var open = new AnimationClip("open").Event(0f, nameof(Receiver.Ping)).Event(0.3f, nameof(Receiver.Pong));
        var controller = new AnimatorControllerBuilder("panel")
            .Trigger("Open")
            .State("Hidden", null)
            .State("Opening", open)
            .AnyTransition("Opening", t => t.If("Open"))
            .Build();
        using var s = new AnimatedScene(controller, (_, root) => root.AddComponent<Receiver>());
        var receiver = s.Root.GetComponent<Receiver>()!;
        s.Frames(5);
        Assert.Empty(receiver.Calls);

        s.Animator.SetTrigger("Open");
        s.Frames(1);
        Assert.Equal(new[] { nameof(Receiver.Ping) }, receiver.Calls.Select(c => c.Name));
        s.Seconds(0.5f);
        // Still a single Ping: the trigger was used up by the first transition, so the state isn't
        // entered again.
        Assert.Equal(new[] { nameof(Receiver.Ping), nameof(Receiver.Pong) }, receiver.Calls.Select(c => c.Name));
    }

    [Fact]
    public void Every_behaviour_of_the_animators_object_with_the_method_is_called_and_none_while_disabled()
    {
        var clip = new AnimationClip("tick").WithLength(0.2f).Event(0.1f, nameof(Receiver.Ping)).Looping();
        using var s = new AnimatedScene(Single(clip), (_, root) =>
        {
            root.AddComponent<Receiver>();
            root.AddComponent<Receiver>();
        });
        var receivers = new List<Receiver>();
        s.Root.GetComponents(receivers);
        // 15 frames stand at 0.28 s: past the event at 0.1, but short of the next pass's at 0.3.
        s.Seconds(0.3f);
        Assert.All(receivers, r => Assert.Single(r.Calls));

        s.Animator.Enabled = false;
        s.Seconds(1f);
        Assert.All(receivers, r => Assert.Single(r.Calls));
    }

    [Fact]
    public void An_event_no_behaviour_answers_is_an_error_when_the_clips_are_bound()
    {
        var clip = new AnimationClip("bad").Event(0.1f, "NoSuchMethod");
        using var loaded = new AnimatedScene(Single(clip), (_, root) => root.AddComponent<Receiver>());
        // While a scene loads, the failure is logged and the animator stays unbound; assigning the
        // controller to an animator already in a running scene throws to the caller instead.
        Assert.Contains(loaded.Log.Entries, e => e.Level == LogLevel.Error && e.ToString().Contains("NoSuchMethod"));
        Assert.False(loaded.Animator.IsBound);

        using var late = new AnimatedScene(null, (_, root) => root.AddComponent<Receiver>());
        var error = Assert.Throws<InvalidOperationException>(() => late.Animator.Controller = Single(clip));
        Assert.Contains("NoSuchMethod", error.Message);

        // Only public parameterless methods count.
        var hidden = new AnimationClip("hidden").Event(0.1f, "Secret");
        Assert.Throws<InvalidOperationException>(() => late.Animator.Controller = Single(hidden));
        var withArgument = new AnimationClip("arg").Event(0.1f, nameof(Receiver.Take));
        Assert.Throws<InvalidOperationException>(() => late.Animator.Controller = Single(withArgument));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_may_switch_its_animator_off_or_take_its_controller_away(bool dropController)
    {
        var clip = new AnimationClip("stop").Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX)).Event(0.2f, nameof(Stopper.Stop));
        var controller = new AnimatorControllerBuilder("c").Layer("Base", ikPass: true).State("Play", clip).Build();
        using var s = new AnimatedScene(controller, (_, root) => root.AddComponent<Stopper>().DropController = dropController);
        var stopper = s.Root.GetComponent<Stopper>()!;
        s.Seconds(0.5f);

        Assert.Equal(1, stopper.Stops);
        Assert.Empty(s.Log.Errors);
        // The count taken inside Stop still matches at the end, so no IK pass ran after the event,
        // not even later in the same frame.
        Assert.Equal(stopper.IKPasses, stopper.FramesBeforeStop);
        var x = s.Root.Transform.LocalPosition.X;
        Assert.Equal(0.2f, x, 3);
        s.Seconds(0.5f);
        // Compared without tolerance: once stopped, the pose must not be written again.
        Assert.Equal(x, s.Root.Transform.LocalPosition.X);
    }

    public sealed class Stopper : Behaviour
    {
        public bool DropController;
        public int Stops;
        public int IKPasses;
        public int FramesBeforeStop;

        public void Stop()
        {
            Stops++;
            // Keeps the number of IK passes seen up to the stop, to be compared with the final
            // count.
            FramesBeforeStop = IKPasses;
            var animator = GetComponent<Animator>()!;
            if (DropController)
            {
                animator.Controller = null;
            }
            else
            {
                animator.Enabled = false;
            }
        }

        protected internal override void OnAnimatorIK(int layerIndex) => IKPasses++;
    }

    public sealed class Receiver : Behaviour
    {
        public List<(string Name, float X)> Calls { get; } = new();

        public void Ping() => Calls.Add((nameof(Ping), Transform.LocalPosition.X));

        public void Pong() => Calls.Add((nameof(Pong), Transform.LocalPosition.X));

        /// <summary>
        /// Public but with a parameter, so an event can't call it.
        /// </summary>
        public void Take(int value) => Calls.Add((nameof(Take), value));

        /// <summary>
        /// Parameterless but not public, so an event naming it is refused as well.
        /// </summary>
        internal void Secret() => Calls.Add((nameof(Secret), 0f));
    }
}
