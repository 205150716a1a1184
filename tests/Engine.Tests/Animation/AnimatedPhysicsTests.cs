/*
 * Takes one physics scene through three phases: the animator drives the arm, is switched off, then
 * drives it again. The phases share the same arm and crate, so each starts from where the last one
 * left them.
 */
using System.Numerics;
using Barkeep.Engine.Animation;
using Engine.Tests.Physics;

namespace Engine.Tests.Animation;

/// <summary>Clips pose bodies kinematically while their animator runs; switched off, the bodies fall (the guest's ragdoll).</summary>
public class AnimatedPhysicsTests
{
    [Fact]
    public void A_clip_driven_arm_pushes_a_crate_and_falls_when_its_animator_is_switched_off()
    {
        using var s = new PhysicsScene();
        s.Floor(friction: 0.3f);
        var guest = s.Object("Guest", Vector3.Zero);
        var arm = s.Box("Arm", new Vector3(0f, 1.5f, 0f), size: new Vector3(0.5f, 0.5f, 0.5f), parent: guest.Transform);
        var crate = s.Box("Crate", new Vector3(1.5f, 1.5f, 0f), size: new Vector3(1f, 3f, 1f), mass: 0.5f);
        // The arm moves 3 units in 1.5 s at constant height. Its front face starts at x = 0.25 and
        // meets the crate's near face at x = 1 after about 0.375 s.
        var swing = new AnimationClip("swing")
            .Position("Arm", (0f, new Vector3(0f, 1.5f, 0f)), (1.5f, new Vector3(3f, 1.5f, 0f)))
            .RotationEuler("Arm", (0f, Vector3.Zero), (1.5f, Vector3.Zero));
        var animator = guest.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("guest").State("Swing", swing).Build();

        s.Seconds(1.5f);
        Assert.True(arm.IsAnimatorDriven);
        Assert.Equal(1.5f, arm.Transform.Position.Y, 1e-4f);
        // With the arm at x = 3 its front face is at 3.25, which puts the centre of a crate 1 wide
        // near 3.75; the limit of 3 leaves slack.
        Assert.True(crate.Transform.Position.X > 3f, $"crate at {crate.Transform.Position}");

        animator.Enabled = false;
        s.Seconds(2f);
        Assert.False(arm.IsAnimatorDriven);
        // Half the arm's height of 0.5, so it is lying on the floor.
        Assert.Equal(0.25f, arm.Transform.Position.Y, 0.02f);

        // Switched on again, the clip takes the arm back off the floor.
        animator.Enabled = true;
        s.Seconds(0.2f);
        Assert.True(arm.IsAnimatorDriven);
        Assert.Equal(1.5f, arm.Transform.Position.Y, 1e-3f);
    }
}
