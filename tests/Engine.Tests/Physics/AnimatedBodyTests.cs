/*
 * Checks how a rigid body behaves below an `Animator`: while the animator is enabled the body
 * follows its transform and pushes other bodies, and once it is disabled physics takes over. The
 * tests move the parent object, by the `Slide` behaviour or by hand, then step a `PhysicsScene`
 * and read the child's position and velocities.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;
using Barkeep.Engine.Timing;

namespace Engine.Tests.Physics;

public class AnimatedBodyTests
{
    /// <summary>Stands in for an animation: slides its object along +x every frame while it is enabled.</summary>
    private sealed class Slide : Behaviour
    {
        public float Speed = 2f;

        protected internal override void OnUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    [Fact]
    public void A_body_under_an_enabled_animator_pushes_others_and_goes_limp_when_the_animator_is_disabled()
    {
        using var s = new PhysicsScene();
        s.Floor(friction: 0.3f);
        var guest = s.Object("Guest", new Vector3(0f, 0f, 0f));
        var animator = guest.AddComponent<Animator>();
        var slide = guest.AddComponent<Slide>();
        // Nothing holds the hand up at 1.5, so a body left to physics would fall; staying at that
        // height shows that the transform drives it.
        var hand = s.Box("Hand", new Vector3(0f, 1.5f, 0f), size: new Vector3(0.5f, 0.5f, 0.5f), parent: guest.Transform);
        // The crate's near side is at x = 1 and the hand's front at 0.25. At 2 units a second they
        // meet after about 0.4 s, which leaves over a second of pushing.
        var crate = s.Box("Crate", new Vector3(1.5f, 1.5f, 0f), size: new Vector3(1f, 3f, 1f), mass: 0.5f);

        s.Seconds(1.5f);
        Assert.True(hand.IsAnimatorDriven);
        Assert.Equal(1.5f, hand.Transform.Position.Y, 1e-4f);
        Assert.True(crate.Transform.Position.X > 2.2f, $"crate at {crate.Transform.Position}");
        Assert.InRange(hand.Velocity.X, 1.5f, 2.5f);

        animator.Enabled = false;
        slide.Enabled = false;
        s.Steps(1);
        Assert.False(hand.IsAnimatorDriven);
        // The body keeps the speed it had under the animator instead of starting from rest.
        Assert.InRange(hand.Velocity.X, 1f, 2.5f);
        s.Seconds(2f);
        // Half of the hand's 0.5 height, so it has fallen and lies on the floor.
        Assert.Equal(0.25f, hand.Transform.Position.Y, 0.02f);

        // Back under the animator, the body snaps to its posed transform and stays there.
        hand.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // The fall may have turned the hand, so its rotation is reset with its position before the
        // animator takes over again.
        hand.Transform.LocalRotation = Quaternion.Identity;
        animator.Enabled = true;
        s.Seconds(0.5f);
        RigidBodyTests.AssertNear(guest.Transform.Position + new Vector3(0f, 1.5f, 0f), hand.Transform.Position);
        Assert.True(hand.IsAnimatorDriven);
    }

    [Fact]
    public void An_animated_body_follows_turns_of_its_parent()
    {
        using var s = new PhysicsScene();
        var guest = s.Object("Guest", Vector3.Zero);
        guest.AddComponent<Animator>();
        var arm = s.Box("Arm", new Vector3(1f, 1f, 0f), parent: guest.Transform);

        for (var i = 0; i < 50; i++)
        {
            guest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            // One physics step for each turn of 0.05 rad, so that the turn per step is known for
            // the angular velocity check.
            s.Steps(1);
        }

        // The last pass has i = 49, so the arm ends at 49 × 0.05 = 2.45 rad, not 2.5.
        var expected = Vector3.Transform(new Vector3(1f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 49 * 0.05f));
        RigidBodyTests.AssertNear(expected, arm.Transform.Position);
        Assert.Equal(0.05f / Time.FixedStep, arm.AngularVelocity.Y, 1e-2f);
    }
}
