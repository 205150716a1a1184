using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

public sealed class AutoplayTests
{
    [Fact]
    public void Autoplayed_rounds_from_a_first_launch_run_through_every_phase_without_an_error()
    {
        using var world = new BarWorld(autoplay: true);
        var seen = new List<string>();
        Phase? last = null;

        var done = world.RunUntil(() =>
        {
            if (world.Phase != last)
            {
                last = world.Phase;
                seen.Add(last?.GetType().Name ?? "none");
            }

            return world.Autoplayer!.Rounds >= 3 && world.Phase is NewGuestPhase;
        }, 300f);

        Assert.True(done, "phases seen: " + string.Join(", ", seen));
        Assert.Empty(world.Log.Errors);
        var round = new[] { "NewGuestPhase", "MixingPhase", "ShakingPhase", "TransitionPhase", "LaunchGlassPhase", "WaitingForStartPhase" };
        Assert.Equal(round.Concat(round).Concat(round).Append("NewGuestPhase"), seen);
        Assert.True(Profile.IsTutorCompleted);
        Assert.Equal(3, Profile.CurrentLevelIndex);
    }
}
