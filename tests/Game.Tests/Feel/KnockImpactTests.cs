/*
 * Plays whole rounds in a BarWorld and checks that a knocking swipe stops game time for the hit
 * stop and throws particles, while a serve or a miss does neither. One test compares the unscaled
 * clock with the game clock over the whole ending; the other steps through the hold frame by frame
 * and watches positions. Both must call PlayToTheSwipe before Swipe.
 */
using Barkeep.Content.Autoplay;
using Game.Tests.Round;
using Project.Feel;
using Project.Glass;
using Project.Progress;

namespace Game.Tests.Feel;

/// <summary>A glass that knocks the guest over stops the game for a moment and throws a burst; no other run does.</summary>
public sealed class KnockImpactTests
{
    [Theory]
    [InlineData(SwipePlan.Knock, false, 1)]
    [InlineData(SwipePlan.Knock, true, 1)]
    [InlineData(SwipePlan.Serve, false, 0)]
    [InlineData(SwipePlan.Miss, false, 0)]
    public void Only_a_knock_holds_game_time_once_for_the_hit_stop_and_bursts_smaller_with_reduce_motion(SwipePlan swipe, bool reduceMotion, int knocks)
    {
        using var world = new BarWorld();
        FeelSettings.ReduceMotion = reduceMotion;
        var impact = world.Host.FindFirst<KnockImpact>()!;
        world.PlayToTheSwipe();
        var time = world.Host.Time;
        // The two clocks may already differ before the swipe, so the gap is taken here and
        // subtracted later; only time held by the swipe itself is left to compare.
        var lag = time.UnscaledTimeAsDouble - time.GameTimeAsDouble;

        world.Swipe(swipe);
        var glass = world.Bar.Glass.Glass;
        Assert.True(world.RunUntil(() => glass.CurrentState == GlassOnTable.StateType.End, 10f));
        // Counted on the frame the glass reaches End, before the four seconds below in which
        // particles could die out.
        var burst = impact._Drops.ParticleCount + impact._Stars.ParticleCount;
        world.RunFor(4f);

        Assert.Equal(knocks, impact.Knocks);
        Assert.Equal(knocks * KnockImpact.HIT_STOP_SECONDS, time.UnscaledTimeAsDouble - time.GameTimeAsDouble - lag, 4);
        var expected = knocks == 0 ? 0 : reduceMotion ? impact._CalmDropCount + impact._CalmStarCount : impact._DropCount + impact._StarCount;
        Assert.Equal(expected, burst);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void During_the_hit_stop_the_falling_guest_and_the_glass_hold_still_while_frames_go_on_then_move_again()
    {
        using var world = new BarWorld();
        var impact = world.Host.FindFirst<KnockImpact>()!;
        world.PlayToTheSwipe();
        world.Swipe(SwipePlan.Knock);
        Assert.True(world.RunUntil(() => impact.Knocks == 1, 10f));

        var time = world.Host.Time;
        var glass = world.Bar.Glass.Glass.Transform;
        var guest = world.Bar.Guest.LeftHand;
        var (glassAt, guestAt, gameAt, frameAt) = (glass.Position, guest.Position, time.GameTimeAsDouble, time.FrameCount);
        var frozenFrames = 0;
        while (time.HoldRemaining > 0f)
        {
            world.Step();
            // A hold can end partway through a frame, which then has a delta above zero and may
            // move things, so only frames held from start to end are checked for stillness.
            if (time.DeltaTime == 0f)
            {
                frozenFrames++;
                Assert.Equal(glassAt, glass.Position);
                Assert.Equal(guestAt, guest.Position);
                Assert.Equal(gameAt, time.GameTimeAsDouble);
            }
        }

        // About 60 ms of 1/60 s frames: three whole frames held and a fourth cut short.
        Assert.Equal(3, frozenFrames);
        Assert.Equal(4, time.FrameCount - frameAt);
        world.RunFor(0.2f);
        Assert.NotEqual(glassAt, glass.Position);
    }
}
