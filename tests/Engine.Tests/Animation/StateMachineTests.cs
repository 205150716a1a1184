/*
 * Drives the animator's state machine from outside: a test declares parameters, states and
 * transitions on a builder, sets parameters on the running animator, steps time, then checks the
 * state name, the parameters and the root's x. Hold clips pin x to a constant, so x tells which
 * state wrote the pose and how far a blend has gone. Parameter changes take effect only when a
 * later frame evaluates transitions, so the order of setting and stepping is part of each case.
 * The cross-fade figures imply a frame of 0.02 seconds, and the frame counts depend on it.
 */
using System.Numerics;
using Barkeep.Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Parameters, transitions, exit times, any-state transitions, cross-fades and enabling, seen through the pose each state writes.</summary>
public class StateMachineTests
{
    /// <summary>A one-second clip that holds the root at x = <paramref name="x"/>.</summary>
    private static AnimationClip Hold(string name, float x, bool loop = false) =>
        new AnimationClip(name).Position("", (0f, new Vector3(x, 0f, 0f)), (1f, new Vector3(x, 0f, 0f))).Looping(loop);

    /// <summary>
    /// Works as a probe for the active state because the clips animate the root itself, through the
    /// empty path.
    /// </summary>
    private static float X(AnimatedScene s) => s.Root.Transform.LocalPosition.X;

    [Fact]
    public void A_trigger_moves_the_controller_once_and_is_consumed()
    {
        var controller = new AnimatorControllerBuilder("Once")
            .Trigger("Go")
            .State("Idle", Hold("idle", 0f))
            .State("Done", Hold("done", 1f))
            .Transition("Idle", "Done", t => t.If("Go"))
            .Transition("Done", "Idle", t => t.ExitTime(1f))
            .Build();
        using var s = new AnimatedScene(controller);
        // Idle has no way out but the trigger, so frames without it must change nothing.
        s.Frames(3);
        Assert.True(s.Animator.IsInState("Idle"));

        s.Animator.SetTrigger("Go");
        s.Frames(1);
        Assert.True(s.Animator.IsInState("Done"));
        // The new state's pose is written in the same frame that takes the transition, since this
        // one has no duration.
        Assert.Equal(1f, X(s));
        Assert.False(s.Animator.GetBool("Go"));

        // Back to idle after the clip, and the spent trigger does not send it round again.
        s.Seconds(1.2f);
        Assert.True(s.Animator.IsInState("Idle"));
        // Long enough for a second round trip to show: a trigger still set would have moved Idle
        // to Done again.
        s.Seconds(1.2f);
        Assert.True(s.Animator.IsInState("Idle"));
        Assert.Equal(0f, X(s));
    }

    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Run")]
    public void A_trigger_no_transition_can_take_stays_set_until_one_can_unless_reset(bool reset, string finalState)
    {
        var controller = new AnimatorControllerBuilder("Pending")
            .Trigger("Go").Trigger("Stop")
            .State("Idle", Hold("idle", 0f))
            .State("Run", Hold("run", 1f))
            .Transition("Idle", "Run", t => t.If("Go"))
            .Transition("Run", "Idle", t => t.If("Stop"))
            .Build();
        using var s = new AnimatedScene(controller);
        s.Animator.SetTrigger("Stop");
        // Only Run has a transition on Stop, so in Idle the trigger has no taker and must stay
        // set.
        s.Frames(5);
        Assert.True(s.Animator.IsInState("Idle"));
        Assert.True(s.Animator.GetBool("Stop"));

        if (reset)
        {
            s.Animator.ResetTrigger("Stop");
        }

        s.Animator.SetTrigger("Go");
        // A frame takes one transition at most here: Go leads to Run, and the pending Stop is not
        // acted on until the next frame.
        s.Frames(1);
        Assert.True(s.Animator.IsInState("Run"));
        s.Frames(1);
        Assert.True(s.Animator.IsInState(finalState));
        // False in both cases, though for different reasons: either ResetTrigger cleared it or the
        // transition back to Idle consumed it.
        Assert.False(s.Animator.GetBool("Stop"));
    }

    [Theory]
    [InlineData(true, 0f, "Open")]
    [InlineData(false, 0.9f, "Fast")]
    [InlineData(false, 0.5f, "Idle")]
    [InlineData(true, 0.9f, "Open")]
    [InlineData(false, -0.6f, "Back")]
    public void Bool_and_float_conditions_pick_the_state_and_are_not_consumed(bool open, float speed, string expected)
    {
        // Order matters among the transitions out of Idle. With Open true and Speed 0.9 both Open
        // and Fast qualify, and the one declared first wins. The comparisons are strict, so a
        // Speed of exactly 0.5 is not greater than 0.5 and Idle stays.
        var controller = new AnimatorControllerBuilder("Conditions")
            .Bool("Open").Float("Speed")
            .State("Idle", Hold("idle", 0f))
            .State("Open", Hold("open", 1f))
            .State("Fast", Hold("fast", 2f))
            .State("Back", Hold("back", 3f))
            .Transition("Idle", "Open", t => t.If("Open"))
            .Transition("Open", "Idle", t => t.IfNot("Open"))
            .Transition("Idle", "Fast", t => t.Greater("Speed", 0.5f))
            .Transition("Fast", "Idle", t => t.Less("Speed", 0.5f))
            .Transition("Idle", "Back", t => t.Less("Speed", -0.5f))
            .Build();
        using var s = new AnimatedScene(controller);
        s.Frames(1);
        s.Animator.SetBool("Open", open);
        s.Animator.SetFloat("Speed", speed);
        s.Frames(3);
        Assert.Equal(expected, s.Animator.GetCurrentStateName());
        // Unlike a trigger, a bool or float keeps its value after a transition has used it.
        Assert.Equal(open, s.Animator.GetBool("Open"));
        Assert.Equal(speed, s.Animator.GetFloat("Speed"));

        // Clearing the bool and the float brings every state back to idle.
        s.Animator.SetBool("Open", false);
        s.Animator.SetFloat("Speed", 0f);
        s.Frames(3);
        // Back declares no transition out, so it is the one state that stays where it is after the
        // parameters are cleared.
        Assert.Equal(expected == "Back" ? "Back" : "Idle", s.Animator.GetCurrentStateName());
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_even_when_its_trigger_came_early()
    {
        // The clip lasts half a second, so an exit time of 1, a fraction of the clip's length,
        // falls at 0.5 seconds.
        var intro = new AnimationClip("intro").Position("", (0f, Vector3.Zero), (0.5f, Vector3.UnitX));
        var controller = new AnimatorControllerBuilder("Exit")
            .Trigger("Next")
            .State("Intro", intro)
            .State("Idle", Hold("idle", 5f))
            .Transition("Intro", "Idle", t => t.If("Next").ExitTime(1f))
            .Build();
        using var s = new AnimatedScene(controller);
        s.Frames(1);
        s.Animator.SetTrigger("Next");
        // The playhead is still short of 0.5 seconds, so the condition holds but the exit time
        // does not, and the trigger must remain unspent.
        s.Seconds(0.4f);
        Assert.True(s.Animator.IsInState("Intro"));
        Assert.True(s.Animator.GetBool("Next"));

        // Carries the playhead past 0.5 seconds, where both requirements are met at last.
        s.Seconds(0.12f);
        Assert.True(s.Animator.IsInState("Idle"));
        Assert.Equal(5f, X(s));
    }

    [Fact]
    public void In_a_loop_the_exit_time_counts_only_when_a_pass_crosses_it()
    {
        var controller = new AnimatorControllerBuilder("LoopExit")
            .Bool("Leave")
            .State("Loop", Hold("loop", 0f, loop: true))
            .State("Out", Hold("out", 1f))
            .Transition("Loop", "Out", t => t.If("Leave").ExitTime(0.5f))
            .Build();
        using var s = new AnimatedScene(controller);
        // The first pass crosses the 0.5 mark while Leave is still false, so that crossing is
        // lost.
        s.Seconds(0.6f);
        s.Animator.SetBool("Leave", true);
        // Time reaches about 1.4, which is 0.4 into the second pass. Being beyond 0.5 in total is
        // not enough; the mark must be crossed again.
        s.Seconds(0.8f);
        Assert.True(s.Animator.IsInState("Loop"));
        // Moves from about 0.4 to 0.6 within the pass, crossing 0.5 with Leave set.
        s.Seconds(0.2f);
        Assert.True(s.Animator.IsInState("Out"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_any_state_transition_leaves_every_state_and_restarts_its_own_only_when_allowed(bool toSelf)
    {
        // Arrive is reachable from any state on Reset, and toSelf decides whether Arrive itself
        // counts among those states.
        var controller = new AnimatorControllerBuilder("Any")
            .Trigger("Reset").Trigger("Walk")
            .State("Arrive", Hold("arrive", 0f))
            .State("Walk", Hold("walk", 1f))
            .Transition("Arrive", "Walk", t => t.If("Walk"))
            .AnyTransition("Arrive", t =>
            {
                t.If("Reset");
                if (toSelf)
                {
                    t.ToSelf();
                }
            })
            .Build();
        using var s = new AnimatedScene(controller);
        s.Animator.SetTrigger("Walk");
        s.Seconds(0.3f);
        Assert.True(s.Animator.IsInState("Walk"));

        s.Animator.SetTrigger("Reset");
        s.Frames(1);
        Assert.True(s.Animator.IsInState("Arrive"));
        // A state entered this frame starts at exactly zero; the frame's own step is not added to
        // it.
        Assert.Equal(0f, s.Animator.GetNormalizedTime());

        s.Seconds(0.3f);
        s.Animator.SetTrigger("Reset");
        s.Frames(1);
        Assert.True(s.Animator.IsInState("Arrive"));
        // Refusing the self transition also means not consuming the trigger, so Reset stays set
        // exactly when toSelf is false.
        Assert.Equal(!toSelf, s.Animator.GetBool("Reset"));
        // A restart puts the time back to the start, while without one it has run on to about 0.3
        // of the one-second clip.
        Assert.Equal(toSelf, s.Animator.GetNormalizedTime() < 0.01f);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        var controller = new AnimatorControllerBuilder("Fade")
            .Trigger("Go")
            .State("A", Hold("a", 0f))
            .State("B", Hold("b", 1f))
            .Transition("A", "B", t => t.If("Go").Duration(0.2f))
            .Build();
        using var s = new AnimatedScene(controller);
        s.Frames(1);
        s.Animator.SetTrigger("Go");
        // This frame only starts the fade, so the blend is 0 and x is still that of A, with B
        // reported as the next state.
        s.Frames(1);
        Assert.True(s.Animator.IsInTransition());
        Assert.Equal("B", s.Animator.GetNextStateName());
        Assert.Equal(0f, X(s), 3);

        // Five frames make 0.1 of 0.2 seconds, a blend of 0.5 between 0 and 1.
        s.Frames(5);
        Assert.Equal(0.5f, X(s), 3);

        // The fade reaches its full 0.2 seconds here, and B becomes the current state.
        s.Frames(5);
        Assert.False(s.Animator.IsInTransition());
        Assert.True(s.Animator.IsInState("B"));
        Assert.Equal(1f, X(s), 3);
    }

    [Fact]
    public void A_disabled_animator_writes_nothing_keeps_its_place_and_goes_on_when_enabled()
    {
        var slide = new AnimationClip("slide").Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX));
        var controller = new AnimatorControllerBuilder("Slide")
            .Trigger("Back")
            .State("Slide", slide)
            .State("Home", Hold("home", -1f))
            .Transition("Slide", "Home", t => t.If("Back"))
            .Build();
        using var s = new AnimatedScene(controller);
        s.Seconds(0.4f);
        var before = s.Animator.GetNormalizedTime();

        s.Animator.Enabled = false;
        // A value that neither clip produces, so any write by the disabled animator would show.
        s.Root.Transform.LocalPosition = new Vector3(7f, 0f, 0f);
        // Set while disabled on purpose: it must be remembered, but not acted on before the
        // animator runs again.
        s.Animator.SetTrigger("Back");
        s.Seconds(0.5f);
        Assert.Equal(7f, X(s));
        Assert.True(s.Animator.IsInState("Slide"));
        Assert.Equal(before, s.Animator.GetNormalizedTime());

        // Parameters set while it was off count once it runs again.
        s.Animator.Enabled = true;
        s.Frames(1);
        Assert.True(s.Animator.IsInState("Home"));
        Assert.Equal(-1f, X(s));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_and_change_nothing()
    {
        var controller = new AnimatorControllerBuilder("Params").Bool("Open").Float("Mix", 0.8f).Trigger("Show")
            .State("Idle", null).Build();
        using var s = new AnimatedScene(controller);
        // Three separate mistakes: a name that was not declared, a float written to a bool, and a
        // bool written to a float. Each logs one error.
        s.Animator.SetTrigger("Missing");
        s.Animator.SetFloat("Open", 1f);
        s.Animator.SetBool("Mix", true);
        Assert.Equal(3, s.Log.Errors.Count());
        Assert.Contains(s.Log.Errors, e => e.Contains("'Missing'"));
        Assert.False(s.Animator.GetBool("Open"));
        // Still the default given to the builder, so the mistyped write did not convert true into
        // a number.
        Assert.Equal(0.8f, s.Animator.GetFloat("Mix"));
        Assert.False(s.Animator.GetBool("Show"));
        // A declared trigger exists even while it reads false, which is how it differs from an
        // unknown name.
        Assert.True(s.Animator.HasParameter("Show"));
    }
}
