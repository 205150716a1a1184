/*
 * Runs the phase loop with five recording phases followed by the real waiting phase, all completed
 * by hand. The round tests call StartLoop and then PlayRound, which leaves the controller on the
 * waiting phase until StartLoop or PhaseCompleted moves it on. The recording phases share one
 * journal that shows how their calls nest. The profile is static, and the host's store counts its
 * saves.
 */
using Game.Tests.Progress;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Flow;

public class PhaseLoopTests
{
    private sealed class Loop : IDisposable
    {
        public Loop()
        {
            Game = new ProfileHost();
            foreach (var name in new[] { "NewGuest", "Mixing", "Shaking", "Transition", "LaunchGlass" })
            {
                var phase = Game.Host.ActiveScene.CreateObject(name).AddComponent<RecordingPhase>();
                // One list for all the phases keeps their entries in a single order; with its own
                // default list each phase would record only itself.
                phase.Journal = Journal;
                Rounds.Add(phase);
            }

            Waiting = Game.Host.ActiveScene.CreateObject("WaitingForStart").AddComponent<WaitingForStartPhase>();
            Controller = Game.Host.ActiveScene.CreateObject("Phases").AddComponent<PhaseController>();
            // The order here is the order of play: the recorded phases take indexes 0 to 4 and the
            // waiting phase 5.
            Controller.phases = [.. Rounds, Waiting];
        }

        public ProfileHost Game { get; }

        public List<string> Journal { get; } = new();

        public List<RecordingPhase> Rounds { get; } = new();

        public WaitingForStartPhase Waiting { get; }

        public PhaseController Controller { get; }

        /// <summary>
        /// Needs the controller on the first phase, so StartLoop must come first. Each Complete
        /// moves the controller on before it returns, so the next pass finds the next phase current
        /// without a frame being stepped.
        /// </summary>
        public void PlayRound()
        {
            foreach (var phase in Rounds)
            {
                Assert.Same(phase, Controller.Current);
                phase.Complete();
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_round_runs_every_phase_in_order_each_starting_inside_the_completion_of_the_one_before()
    {
        using var loop = new Loop();

        loop.Controller.StartLoop();
        loop.PlayRound();

        // The next phase starts within CompletePhase, so "start Mixing" stands between "complete
        // NewGuest" and "completed NewGuest". LaunchGlass has nothing in between because the
        // waiting phase does not write to the journal.
        Assert.Equal(
            new[]
            {
                "start NewGuest", "complete NewGuest", "start Mixing", "completed NewGuest",
                "complete Mixing", "start Shaking", "completed Mixing",
                "complete Shaking", "start Transition", "completed Shaking",
                "complete Transition", "start LaunchGlass", "completed Transition",
                "complete LaunchGlass", "completed LaunchGlass",
            },
            loop.Journal);
        Assert.Equal(5, loop.Controller.CurrentPhase);
        Assert.True(Profile.IsTutorCompleted);

        // The last phase never ends by itself: the loop waits there, and nothing runs as frames go by.
        loop.Game.Host.RunFor(2f);
        Assert.Equal(5, loop.Controller.CurrentPhase);
        Assert.Equal(15, loop.Journal.Count);
    }

    [Fact]
    public void The_loop_starts_over_from_the_first_phase_with_a_new_callback()
    {
        using var loop = new Loop();
        loop.Controller.StartLoop();
        var firstCallback = loop.Rounds[0].Callback;
        loop.PlayRound();

        // The result screen's next-round button while the loop waits.
        loop.Controller.StartLoop();
        Assert.Equal(0, loop.Controller.CurrentPhase);
        // One start came from each StartLoop call; the round in between ended on the waiting phase
        // without wrapping round.
        Assert.Equal(2, loop.Rounds[0].Starts);
        Assert.NotNull(loop.Rounds[0].Callback);
        Assert.NotSame(firstCallback, loop.Rounds[0].Callback);

        // Play on the main screen ends the first phase from outside.
        loop.Controller.PhaseCompleted();
        Assert.Equal(1, loop.Controller.CurrentPhase);
        Assert.Equal(2, loop.Rounds[1].Starts);

        // Completing the last phase (as a direct call would) also wraps round to the first.
        foreach (var phase in loop.Rounds.Skip(1))
        {
            phase.Complete();
        }

        // The four completions above moved the loop from index 1 to 5, so this call takes it from
        // 5 back to 0 and gives the first phase its third start.
        loop.Controller.PhaseCompleted();
        Assert.Equal(0, loop.Controller.CurrentPhase);
        Assert.Equal(3, loop.Rounds[0].Starts);
    }

    [Fact]
    public void The_end_of_each_round_and_each_pause_save_the_profile_and_resuming_does_not()
    {
        using var loop = new Loop();
        var store = loop.Game.Store;
        loop.Controller.StartLoop();
        loop.PlayRound();

        // The round is over: the tutorial flag is stored at once, not only at the next pause.
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(1, store.GetInt("IsTutorCompleted"));
        Assert.Equal(1, store.GetInt("ProfileInited"));

        // Setting a value changes the profile in memory only, and the store sees it at the next
        // save. That is why the 3 set below still reads as 2 in the store after resuming, until
        // the second round ends.
        Profile.Stars = 2;
        loop.Game.Host.SetPaused(true);
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(2, store.GetInt("Stars"));

        Profile.Stars = 3;
        loop.Game.Host.SetPaused(false);
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(2, store.GetInt("Stars"));

        loop.Controller.StartLoop();
        loop.PlayRound();
        Assert.Equal(3, store.SaveCount);
        Assert.Equal(3, store.GetInt("Stars"));
    }

    [Fact]
    public void Closing_the_window_saves_the_profile_once_and_lets_the_game_quit()
    {
        using var loop = new Loop();
        var store = loop.Game.Store;
        loop.Game.Host.RunFrames(1);
        Profile.CurrentLevelIndex = 6;

        Assert.True(loop.Game.Host.RequestQuit());
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(6, store.GetInt("CurrentLevelIndex"));

        // The handler takes itself off after the first request.
        Assert.True(loop.Game.Host.RequestQuit());
        Assert.Equal(1, store.SaveCount);
    }
}
