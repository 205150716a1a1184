using Barkeep.Content.Autoplay;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>However the glass run ends, the round closes once, the queue moves on and the stars follow the score.</summary>
public sealed class RoundEndTests
{
    [Theory]
    [InlineData(SwipePlan.Serve, 0, 3)]
    [InlineData(SwipePlan.Knock, 1, 2)]
    [InlineData(SwipePlan.Miss, -1, 2)]
    public void Every_ending_of_the_glass_run_moves_the_queue_on_once_and_shows_the_stars_it_earned(SwipePlan swipe, int verdict, int stars)
    {
        using var world = new BarWorld();
        world.PlayToTheSwipe();
        var layers = world.Bar.Mixing.Levels.Count;
        Assert.Equal(layers, Profile.CurLevelVal);

        world.Swipe(swipe);
        world.WaitForPhase<WaitingForStartPhase>();
        Assert.Equal(verdict, world.Bar.Glass.Glass.Result);

        // A missed glass may still roll into the guest later; the round must not close a second time.
        var result = world.Bar.Canvas.Result;
        Assert.True(world.RunUntil(() => result.IsOpen, 5f));
        world.RunFor(3f);
        Assert.Equal(1, Profile.CurrentLevelIndex);
        Assert.IsType<WaitingForStartPhase>(world.Phase);
        Assert.Equal(layers + (verdict == 0 ? 1 : 0), Profile.CurLevelVal);
        Assert.Equal(layers + 1, Profile.CurLevelBest);
        Assert.Equal(stars, result.NumOfStars);
        Assert.Empty(world.Log.Errors);
    }
}
