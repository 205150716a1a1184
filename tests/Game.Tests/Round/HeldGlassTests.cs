/*
 * Plays one round up to a served glass and measures how far the glass then lies from the guest's
 * palm.
 */
using System.Numerics;
using Barkeep.Content.Autoplay;
using Project.Flow;

namespace Game.Tests.Round;

public sealed class HeldGlassTests
{
    [Fact]
    public void A_served_glass_ends_up_in_the_guest_hand_wherever_it_stopped()
    {
        using var world = new BarWorld();
        world.PlayToTheSwipe();
        world.Swipe(SwipePlan.Serve);
        world.WaitForPhase<WaitingForStartPhase>();
        Assert.Equal(0, world.Bar.Glass.Glass.Result);

        // The distance is taken a second after the round closed, with 2 cm of slack.
        world.RunFor(1f);
        var glass = world.Bar.Glass.Root.Position;
        var palm = world.Bar.Guest.GlassConnectPoint.Position;
        Assert.True(Vector3.Distance(glass, palm) < 0.02f, $"the glass is {Vector3.Distance(glass, palm):F3} m from the palm");
    }
}
