using Barkeep.Content.Autoplay;
using Project.Flow;

namespace Game.Tests.Round;

public sealed class AutoplaySwipeTests
{
    // The autoplayer's three swipes must end the way their names say, or soak and demo runs never show a knock.
    // A demo run in a window on a slow machine sees long frames; the swipes must still mean the same. A knock at
    // 23 or 14 frames a second is seen as the press and one point already past the counter's end.
    [Theory]
    [InlineData(SwipePlan.Serve, 0, 60)]
    [InlineData(SwipePlan.Serve, 0, 23)]
    [InlineData(SwipePlan.Serve, 0, 14)]
    [InlineData(SwipePlan.Knock, 1, 60)]
    [InlineData(SwipePlan.Knock, 1, 30)]
    [InlineData(SwipePlan.Knock, 1, 23)]
    [InlineData(SwipePlan.Knock, 1, 14)]
    [InlineData(SwipePlan.Miss, -1, 60)]
    [InlineData(SwipePlan.Miss, -1, 14)]
    public void Each_kind_of_autoplayed_swipe_gives_its_verdict(SwipePlan plan, int verdict, int framesPerSecond)
    {
        using var world = new BarWorld(autoplay: true, seed: 3) { FrameTime = 1f / framesPerSecond };
        world.Autoplayer!.ForcedSwipe = plan;
        var results = new List<int>();
        var counted = false;
        Assert.True(world.RunUntil(() =>
        {
            if (world.Phase is WaitingForStartPhase && !counted)
            {
                counted = true;
                results.Add(world.Bar.Glass.Glass.Result);
            }
            else if (world.Phase is not WaitingForStartPhase)
            {
                counted = false;
            }

            return results.Count >= 2;
        }, 120f));

        Assert.All(results, r => Assert.Equal(verdict, r));
    }
}
