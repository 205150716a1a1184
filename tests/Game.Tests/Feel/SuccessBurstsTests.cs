/*
 * Drives simulated frames to pin down when a success burst may start. Two tests call SuccessBursts
 * directly on a bare host and compare what TryStart answers with the start time it keeps; the last
 * one plays a round in the bar and times what appears on screen. Time moves only with the steps a
 * test takes, and the spacing is measured in unscaled time.
 */
using Barkeep.Content.Autoplay;
using Barkeep.Engine.Hosting;
using Game.Tests.Round;
using Project.Feel;

namespace Game.Tests.Feel;

/// <summary>Success bursts never start closer than a third of a second apart, whoever asks for them.</summary>
public sealed class SuccessBurstsTests
{
    /// <summary>
    /// Twelve steps are 0.2 s in the next test, so one step is 1/60 s. At 3 frames (0.05 s) a
    /// request still joins the last burst, from 4 to 20 it is refused, and at 21 (0.35 s) a new
    /// burst starts.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(12, false)]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void A_burst_asked_for_frames_after_the_last_one_joins_it_waits_or_starts(int frames, bool starts)
    {
        using var host = new EngineHost();
        using var bound = host.BindToThisThread();
        host.Step(EngineHost.DefaultStep);
        Assert.True(SuccessBursts.TryStart(host));
        var first = SuccessBursts.LastStart(host);
        for (var i = 0; i < frames; i++)
        {
            host.Step(EngineHost.DefaultStep);
        }

        Assert.Equal(starts, SuccessBursts.TryStart(host));

        // Joining the last burst does not move its start, so a run of joins cannot creep past the spacing.
        Assert.Equal(starts && frames > 3 ? host.Time.UnscaledTimeAsDouble : first, SuccessBursts.LastStart(host));
    }

    [Fact]
    public void Game_time_sped_up_does_not_count_towards_the_spacing_the_screen_sees()
    {
        using var host = new EngineHost();
        using var bound = host.BindToThisThread();
        host.Step(EngineHost.DefaultStep);
        Assert.True(SuccessBursts.TryStart(host));
        host.Time.TimeScale = 3f;
        for (var i = 0; i < 12; i++)
        {
            host.Step(EngineHost.DefaultStep);
        }

        // 0.6 s of game time but 0.2 s on screen: still too soon.
        Assert.False(SuccessBursts.TryStart(host));
    }

    [Fact]
    public void A_perfect_layer_pops_and_sparkles_as_one_burst_and_three_stars_pop_at_least_a_third_of_a_second_apart()
    {
        using var world = new BarWorld();
        var overlay = world.Host.FindFirst<FeedbackOverlay>()!;
        var sparkle = world.Bar.Shaker.Visual._LiquidPerfectParticles;
        var mixing = world.PlayToTheFirstPour();
        world.PourTo(mixing.Levels[0].Level);
        world.Step();
        Assert.True(overlay.IsPopShowing);
        Assert.True(sparkle.IsPlaying);

        Assert.True(world.RunUntil(() => mixing.IsWaitingForFinger, 5f));
        world.PlayToTheSwipe();
        world.Swipe(SwipePlan.Serve);
        var result = world.Bar.Canvas.Result;
        Assert.True(world.RunUntil(() => result.IsOpen, 10f));
        Assert.Equal(0, world.Bar.Glass.Glass.Result);
        Assert.Equal(3, result.NumOfStars);

        // Zero means not seen yet, so each star keeps the time of the first frame in which its
        // scale is above 0. The wait ends on the third star alone; an earlier star still at zero
        // would then fail the range check.
        var popped = new double[3];
        Assert.True(world.RunUntil(() =>
        {
            for (var i = 0; i < popped.Length; i++)
            {
                if (popped[i] == 0.0 && result._StarsImages[i].Transform.LocalScale.X > 0f)
                {
                    popped[i] = world.Host.Time.UnscaledTimeAsDouble;
                }
            }

            return popped[2] > 0.0;
        }, 5f));

        for (var i = 1; i < popped.Length; i++)
        {
            // The upper limit leaves about four frames beyond the third of a second, so a star may
            // not lag either.
            Assert.InRange(popped[i] - popped[i - 1], 1.0 / 3.0, 0.4);
        }

        Assert.Empty(world.Log.Errors);
    }
}
