using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>
/// Two games in one process, each stepped on its own thread at the same time as the other: each plays exactly the
/// rounds it plays alone, and the statics it reads (singletons, the profile, physics, the main camera, the log)
/// are its own host's.
/// </summary>
public sealed class TwoHostsTests
{
    [Fact]
    public void Two_autoplayed_games_on_two_threads_play_as_they_do_alone_and_never_see_each_other()
    {
        var seed8Alone = DeterminismTests.Transcript(seed: 8);

        // Both games wait for each other before every frame, so their frames interleave from start to end.
        using var lockstep = new Barrier(2);
        var games = new[] { new Game(7, lockstep), new Game(8, lockstep) };
        var threads = games.Select(g => new Thread(g.Play) { Name = "Game of seed " + g.Seed }).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "a game never finished");
        }

        foreach (var game in games)
        {
            Assert.Null(game.Failure);
            Assert.Empty(game.Mixups);
            Assert.True(game.Frames > 1000, $"seed {game.Seed} played only {game.Frames} frames");
        }

        Assert.True(DeterminismTests.SEED_7_ROUNDS == DeterminismTests.Hash(games[0].Transcript!), games[0].Transcript);
        Assert.Equal(seed8Alone, games[1].Transcript);

        // Each log holds the line its own game wrote through the static log, and not the other's.
        Assert.Contains(games[0].Marker, games[0].Log!.Messages);
        Assert.DoesNotContain(games[1].Marker, games[0].Log!.Messages);
        Assert.Contains(games[1].Marker, games[1].Log!.Messages);
        Assert.DoesNotContain(games[0].Marker, games[1].Log!.Messages);
    }

    private sealed class Game(int seed, Barrier lockstep)
    {
        public int Seed => seed;

        public string Marker => "the game of seed " + seed;

        public string? Transcript { get; private set; }

        public CapturingLogSink? Log { get; private set; }

        public Exception? Failure { get; private set; }

        public long Frames { get; private set; }

        /// <summary>Frames on which a static answered with another host's part, in words.</summary>
        public List<string> Mixups { get; } = new();

        public void Play()
        {
            try
            {
                Transcript = DeterminismTests.Transcript(seed, Check);
            }
            catch (Exception ex)
            {
                Failure = ex;
            }
            finally
            {
                lockstep.RemoveParticipant();
            }
        }

        private void Check(BarWorld world)
        {
            if (Log == null)
            {
                Log = world.Log;
                Barkeep.Engine.Logging.Log.Info(Marker);
            }

            var host = world.Host;
            Note(ThreadHost.Current == host, "the thread's host");
            Note(PhaseController.I.Host == host, "PhaseController.I");
            Note(LevelController.I.Host == host, "LevelController.I");
            Note(DataSaver.Store == world.Store, "the profile's store");
            Note(Frames == host.Time.FrameCount, "the frame count");
            Frames++;
            if (!lockstep.SignalAndWait(TimeSpan.FromSeconds(30)))
            {
                throw new TimeoutException("the other game stopped stepping");
            }
        }

        private void Note(bool same, string what)
        {
            if (!same && Mixups.Count < 10)
            {
                Mixups.Add($"frame {Frames}: {what}");
            }
        }
    }
}
