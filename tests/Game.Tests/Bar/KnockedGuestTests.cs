using System.Numerics;
using Barkeep.Engine.Dynamics;
using Game.Tests.Round;
using Project.Glass;

namespace Game.Tests.Bar;

/// <summary>However hard and wherever the glass knocks the guest over, the ragdoll lands on the floor and goes still.</summary>
public sealed class KnockedGuestTests
{
    // Seconds from the swipe, the glass's run to the guest included, by which every bone must have fallen asleep.
    private const float SETTLE_SECONDS = 6f;

    [Theory]
    [InlineData(0.55f, 0.1f, 0f)]
    [InlineData(0.7f, 0.08f, 0f)]
    [InlineData(0.9f, 0.06f, 0f)]
    [InlineData(0.5f, 0.09f, -20f)]
    [InlineData(1f, 0.05f, -30f)]
    [InlineData(0.6f, 0.1f, 60f)]
    [InlineData(0.85f, 0.1f, -10f)]
    [InlineData(0.45f, 0.1f, 20f)]
    [InlineData(0.65f, 0.1f, 30f)]
    [InlineData(0.75f, 0.09f, -45f)]
    [InlineData(0.95f, 0.08f, 25f)]
    public void A_knocked_guest_lies_on_the_floor_and_falls_asleep_within_seconds(float length, float seconds, float sideways)
    {
        using var world = new BarWorld();
        world.PlayToTheSwipe();
        world.Swipe(length, seconds, sideways);
        var start = world.Now;
        var bones = world.Bar.Guest.Body.SceneObject.GetComponentsInChildren<RigidBody>();
        Assert.True(world.RunUntil(() => world.Bar.Glass.Glass.CurrentState == GlassOnTable.StateType.End, 3f), "the glass never reached the guest");
        Assert.Equal(1, world.Bar.Glass.Glass.Result);

        var asleep = false;
        while (world.Now - start < SETTLE_SECONDS && !asleep)
        {
            world.Step();
            asleep = true;
            foreach (var bone in bones)
            {
                asleep &= bone.IsSleeping;
            }
        }

        var awake = string.Join(", ", bones.Where(b => !b.IsSleeping).Select(b => $"{b.SceneObject.Name} at {b.AngularVelocity.Length():0.00} rad/s"));
        Assert.True(asleep, $"still moving {SETTLE_SECONDS} s after the swipe: {awake}");

        // No limb is caught under the boards (a bone's origin sits at its joint, inside the limb).
        var lowest = bones.Min(b => b.Transform.Position.Y);
        Assert.True(lowest > 0f, $"a bone lies at {lowest:0.000}, under the floor");
        Assert.InRange(bones.Single(b => b.SceneObject.Name == "Hips").Transform.Position.Y, 0.05f, 0.35f);

        // Once asleep it stays put (the rolling glass may still nudge it awake for a moment).
        var still = bones.Select(b => b.Transform.Position).ToArray();
        world.RunFor(3f);
        Assert.All(bones, b => Assert.True(b.IsSleeping, $"{b.SceneObject.Name} woke up again"));
        var moved = bones.Select((b, i) => Vector3.Distance(still[i], b.Transform.Position)).Max();
        Assert.True(moved < 0.02f, $"a bone moved {moved:0.000} after falling asleep");
    }
}
