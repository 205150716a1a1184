/*
 * Tests the guest's walk-in, her reach for the glass, her drink and her recovery from the ragdoll.
 * The constructor builds the glass stage, places the marker her hand follows, records the bones'
 * built pose and only then loads the scene and runs a frame. Most tests first play the walk-in
 * through RunWalkIn, so that she stands idle at the counter. The reach is a weight that moves over
 * time, so its tests depend on how long they run between switching it and reading it.
 */
using System.Numerics;
using Barkeep.Content;
using Barkeep.Content.Bar;
using Barkeep.Content.Glass;
using Barkeep.Engine.Animation;
using Barkeep.Engine.Dynamics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;
using Project.Bar;
using Project.Progress;

namespace Game.Tests.Bar;

/// <summary>The authored guest at the end of the authored counter, with the glass and the reach marker it follows.</summary>
public sealed class GuestTests : IDisposable
{
    private const float Frame = 1f / 50f;

    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 1 });

    // The game's statics (its singletons, profile and services) answer for this host while the test runs.
    private readonly ThreadHost.Scope _bound;
    private readonly GuestParts _parts;
    private readonly Transform _glass;
    private readonly (Vector3 Position, Quaternion Rotation)[] _builtPose;

    public GuestTests()
    {
        _bound = _host.BindToThisThread();
        SceneLayers.Define();
        _host.Time.MaxDeltaTime = 1f;
        var scene = new Barkeep.Engine.SceneGraph.Scene("Guest");
        var stage = GlassStage.Build(scene, _host.Graphics.Lighting);
        _glass = stage.Glass.Root;
        _parts = stage.Guest;

        // The marker the hand follows, within reach in front of the guest's left shoulder (on the player's right).
        _parts.Controller._IKTarget.Position = BarTuning.GuestSpot + new Vector3(0.15f, 1.1f, -0.4f);
        // Recorded before the scene is loaded and stepped, since the animator moves the bones from
        // then on. The reset test compares by index, so it relies on the bones being listed in the
        // same order there.
        _builtPose = _parts.Body.SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true)
            .Select(b => (b.Transform.LocalPosition, b.Transform.LocalRotation)).ToArray();
        _host.LoadScene(scene);
        _host.Step(Frame);
    }

    private GuestController Guest => _parts.Controller;

    private Animator Animator => Guest._Animator;

    public void Dispose()
    {
        _host.Dispose();
        _bound.Dispose();
    }

    [Fact]
    public void Reach_switched_off_while_it_is_still_coming_on_ends_at_full_weight()
    {
        var weights = new List<float>();
        Guest.SetIKActive(true);
        _host.RunFor(0.5f, Frame);
        Guest.SetIKActive(false);
        // The flag changes at once, while the weight follows over the next frames.
        Assert.False(Guest.IsIKActive);
        for (var i = 0; i < 40; i++)
        {
            _host.Step(Frame);
            weights.Add(Guest.IKWeight);
        }

        // Both transitions write every frame: the off one wins while it runs and ends at 0, then the on one takes over.
        var zeroAt = weights.IndexOf(0f);
        // Index 14 is the fifteenth frame, 15/50 = 0.3 s after the switch; the range allows a
        // frame or two either way.
        Assert.InRange(zeroAt, 13, 16);
        // The on transition has kept its own time meanwhile, 0.5 s plus about 0.34 s, so the
        // weight jumps to over 0.8 instead of climbing from 0.
        Assert.True(weights[zeroAt + 2] > 0.8f);
        Assert.Equal(1f, weights[^1]);
    }

    [Fact]
    public void Reach_switched_off_at_zero_stays_at_zero_and_the_ik_pass_leaves_the_arm_to_the_animation()
    {
        var hand = _parts.LeftHand;
        _host.RunFor(0.3f, Frame);
        var animated = hand.Position;

        Guest.SetIKActive(false);
        for (var i = 0; i < 20; i++)
        {
            _host.Step(Frame);
            // Checked in every frame, because an off transition that began from full weight would
            // jerk the arm and still end at 0.
            Assert.Equal(0f, Guest.IKWeight);
        }

        // The 5 cm leave room for the arm's own movement in the animation during these frames.
        Assert.True(Vector3.Distance(animated, hand.Position) < 0.05f);
    }

    [Fact]
    public void With_the_reach_on_the_head_turns_and_the_left_hand_reaches_the_glass()
    {
        RunWalkIn();
        Guest.SetIKActive(true);
        _host.RunFor(1.2f, Frame);

        Assert.Equal(1f, Guest.IKWeight);
        // The hand aims at the marker plus a fixed offset, not at the marker itself.
        var goal = Guest._IKTarget.Position + Guest._IKDelta;
        Assert.True(Vector3.Distance(goal, _parts.LeftHand.Position) < 0.03f, $"hand at {_parts.LeftHand.Position}, goal {goal}");
    }

    [Fact]
    public void A_reset_after_the_ragdoll_restores_every_bone_at_rest_and_walks_in_again()
    {
        var bones = _parts.Body.SceneObject.GetComponentsInChildren<RigidBody>();
        Assert.Equal(11, bones.Length);
        Assert.All(bones, b => Assert.Equal(SceneLayers.Man, b.SceneObject.Layer));
        var rest = _builtPose;
        RunWalkIn();

        Guest.SetRigidbodyActive(true);
        // The animator must be off while physics moves the bones, or it would pose them again each
        // frame.
        Assert.False(Animator.Enabled);
        // A push on one bone makes sure the body topples, so that the reset has something to undo.
        bones[1].Velocity = new Vector3(0f, 1f, 3f);
        _host.RunFor(1f, Frame);
        Assert.True(Vector3.Distance(rest[0].Position, bones[0].Transform.LocalPosition) > 0.1f, "the ragdoll fell");
        Guest.HideSpeech();
        // The bubble is hidden in both ways, by its animator flag and by deactivating its object,
        // and the reset has to undo both.
        _parts.Speech.SetActive(false);

        Guest.ResetGuest();

        Assert.True(Animator.Enabled);
        Assert.True(_parts.Speech.ActiveSelf);
        Assert.False(Guest._SpeechAnimator.GetBool("IsHidden"));
        Assert.Equal(Vector3.Zero, _parts.Body.LocalPosition);
        // Compared before any frame runs: the reset puts back the stored values, so exact equality
        // holds, whereas a step would let the walk-in move the bones.
        for (var i = 0; i < bones.Length; i++)
        {
            Assert.Equal(rest[i].Position, bones[i].Transform.LocalPosition);
            Assert.Equal(rest[i].Rotation, bones[i].Transform.LocalRotation);
            Assert.Equal(Vector3.Zero, bones[i].Velocity);
            Assert.Equal(Vector3.Zero, bones[i].AngularVelocity);
        }

        _host.Step(Frame);
        Assert.Equal("Walk in", Animator.GetCurrentStateName());
    }

    [Fact]
    public void The_walk_in_ends_with_one_appeared_event_and_a_guest_without_listeners_does_nothing()
    {
        // Called with nobody subscribed, which must not throw. The listener is added afterwards,
        // so the count covers the walk-in alone.
        Guest.OnGuestAnimEnd();
        var appeared = 0;
        Guest.OnGuestAppeared += () => appeared++;

        RunWalkIn();

        Assert.Equal(1, appeared);
        Assert.Equal("Idle", Animator.GetCurrentStateName());
    }

    [Fact]
    public void Drinking_counts_a_point_each_time_and_takes_the_glass_into_the_hand_where_it_was()
    {
        RunWalkIn();
        Guest.SetIKActive(true);
        // The reach must have come fully on before she drinks; a transition still running would
        // take the weight back from the one that switches it off.
        _host.RunFor(1.1f, Frame);
        // The points live in a static profile, so the test compares with the value found here and
        // does not assume zero.
        var before = Profile.CurLevelVal;
        var pose = (_glass.Position, _glass.Rotation);

        Guest.Drink();

        Assert.Equal(before + 1, Profile.CurLevelVal);
        Assert.Same(_parts.GlassConnectPoint, _glass.Parent);
        // The glass changes parent but must keep its world pose, or it would jump visibly; a dot
        // product near 1 means the rotation is the same.
        Assert.True(Vector3.Distance(pose.Position, _glass.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(pose.Rotation, _glass.Rotation) > 0.99999f);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(0f, Guest.IKWeight);
        Assert.Equal("Drink", Animator.GetCurrentStateName());

        // A second drink, with the glass already in her hand, still counts a point.
        Guest.Drink();
        Assert.Equal(before + 2, Profile.CurLevelVal);
    }

    private void RunWalkIn()
    {
        Guest.ResetGuest();
        // Half a second beyond the walk, so the clip's end event has fired and the animator has
        // settled in idle.
        _host.RunFor(GuestAnimation.WalkTime + 0.5f, Frame);
    }
}
