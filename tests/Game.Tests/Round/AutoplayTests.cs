/*
 * Lets the autoplayer play whole rounds in a headless bar and checks what they leave behind. The
 * condition given to RunUntil doubles as the observer: it is evaluated before each frame and notes
 * phase changes as they appear, ending the run at the start of a new guest once enough rounds are
 * counted.
 */
using Barkeep.Content.Round;
using Project.Flow;
using Project.Platform;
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

            // Waiting for the next guest as well adds the closing entry: three rounds of six
            // phases plus one make 19.
            return world.Autoplayer!.Rounds >= 3 && world.Phase is NewGuestPhase;
        }, 300f);

        Assert.True(done, "phases seen: " + string.Join(", ", seen));
        Assert.Empty(world.Log.Errors);
        var round = new[] { "NewGuestPhase", "MixingPhase", "ShakingPhase", "TransitionPhase", "LaunchGlassPhase", "WaitingForStartPhase" };
        Assert.Equal(round.Concat(round).Concat(round).Append("NewGuestPhase"), seen);
        Assert.True(Profile.IsTutorCompleted);
        Assert.Equal(3, Profile.CurrentLevelIndex);
    }

    [Fact]
    public void A_whole_pass_of_the_queue_and_the_first_round_of_the_next_play_through_without_piling_up_routines_or_handlers()
    {
        using var world = new BarWorld(autoplay: true, seed: 3);
        var routinesAtNewGuest = new List<int>();
        Phase? last = null;
        var done = world.RunUntil(() =>
        {
            if (world.Phase != last)
            {
                last = world.Phase;
                if (last is NewGuestPhase)
                {
                    // Sampled at the same point of each round, so the counts are comparable.
                    routinesAtNewGuest.Add(world.Host.RunningRoutineCount);
                }
            }

            return world.Autoplayer!.Rounds >= RoundTuning.LevelsCount + 1 && world.Phase is NewGuestPhase;
        }, 1200f);

        Assert.True(done, $"{world.Autoplayer!.Rounds} rounds played");
        Assert.Empty(world.Log.Errors);
        // One round more than the queue holds: the index has wrapped to 0 and moved on to 1.
        Assert.Equal(1, Profile.CurrentLevelIndex);
        // Sorted first, because the queue is shuffled; each level must appear exactly once.
        Assert.Equal(Enumerable.Range(1, RoundTuning.LevelsCount), Profile.LevelsQueue.Order());

        // Whatever each round leaves running, later rounds must not leave more of it.
        Assert.InRange(routinesAtNewGuest[^1], 0, routinesAtNewGuest[2]);
        Assert.Equal(0, Gestures.Tracker.FingerCount);
    }
}
