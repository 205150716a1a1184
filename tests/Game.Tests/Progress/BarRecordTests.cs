using Barkeep.Engine.Storage;
using Game.Tests.Round;
using Project.Flow;
using Project.Progress;
using Project.UI;

namespace Game.Tests.Progress;

/// <summary>The bar book and the totals, as rounds write them and as the store keeps them.</summary>
public sealed class BarRecordTests
{
    private sealed record Played(int Level, int Verdict, int Stars, int InBand);

    // Ten autoplayed rounds, each round's verdict read off the card as it opens; the book must add up to them, and
    // read back the same from the same store after a restart.
    [Fact]
    public void Ten_autoplayed_rounds_fill_the_book_and_totals_as_their_verdicts_say_and_survive_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var rounds = new List<Played>();
        using (var world = new BarWorld(store, autoplay: true, seed: 5))
        {
            var result = world.Bar.Canvas.Result;
            var mixing = world.Bar.Mixing;
            var wasOpen = false;
            Assert.True(world.RunUntil(() =>
            {
                if (result.IsOpen && !wasOpen)
                {
                    rounds.Add(new Played(mixing.Level, world.Bar.Glass.Glass.Result, result.NumOfStars, mixing.LayersInBand));
                }

                wasOpen = result.IsOpen;
                return rounds.Count >= 10 && world.Phase is NewGuestPhase;
            }, 900f), $"{rounds.Count} rounds played");
            Assert.Empty(world.Log.Errors);
            Assert.Contains(rounds, r => r.Verdict != 0);
        }

        using var again = new BarWorld(store);
        again.Step();
        Assert.Equal(10, BarRecord.Rounds);
        Assert.Equal(rounds.Count(r => r.Verdict == 0), BarRecord.Served);
        Assert.Equal(rounds.Count(r => r.Verdict == 1), BarRecord.Knocks);
        Assert.Equal(rounds.Sum(r => r.Stars), BarRecord.StarsEarned);
        Assert.Equal(rounds.Sum(r => r.InBand), BarRecord.PerfectPours);

        var (best, current, run) = (0, 0, 0);
        foreach (var r in rounds)
        {
            run = r.Verdict == 0 ? run + 1 : 0;
            best = Math.Max(best, run);
            current = run;
        }

        Assert.Equal(best, BarRecord.BestStreak);
        Assert.Equal(current, BarRecord.Streak);
        for (var level = 1; level <= 15; level++)
        {
            var of = rounds.Where(r => r.Level == level).ToList();
            Assert.Equal(of.Count > 0 ? of.Max(r => r.Stars) : 0, BarRecord.BestStars(level));
            Assert.Equal(of.Count(r => r.Verdict == 0), BarRecord.TimesServed(level));
        }

        Assert.Equal(rounds.Select(r => r.Level).Distinct().Count(), BarRecord.DrinksMet);
    }

    // A file from before the book: the profile's keys only. It loads as it was, with an empty book, and the first
    // round adds the book's keys beside them without changing what the profile owns.
    [Fact]
    public void A_store_from_before_the_book_keeps_its_progress_and_gains_the_book_beside_it()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ProfileInited", 1);
        store.SetInt("Stars", 41);
        store.SetInt("CurrentLevelIndex", 2);
        store.SetString("LevelsQueue", Convert.ToBase64String(Serializer.Serialize(new[] { 3, 1, 2 })));
        store.SetInt("IsTutorCompleted", 1);
        store.SetInt("IsVibroOff", 1);

        using var world = new BarWorld(store);
        world.Step();
        Assert.Equal(41, Profile.Stars);
        Assert.Equal(2, Profile.CurrentLevelIndex);
        Assert.Equal([3, 1, 2], Profile.LevelsQueue);
        Assert.True(Profile.IsTutorCompleted && Profile.IsVibroOff);
        Assert.Equal(0, BarRecord.Rounds);
        Assert.Equal(0, BarRecord.DrinksMet);

        BarRecord.RecordRound(2, 3, 0, 3);
        Profile.SaveAll();
        Assert.Equal(41, store.GetInt("Stars"));
        Assert.Equal(1, store.GetInt(BarRecord.ROUNDS_KEY));
        Assert.Equal(3, store.GetInt(BarRecord.BestKey(2)));
    }

    // Each damaged entry is dropped on its own; the rest of the book stays.
    [Fact]
    public void Damaged_book_entries_are_dropped_one_by_one()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(BarRecord.ROUNDS_KEY, 12);
        store.SetInt(BarRecord.SERVED_KEY, -3);
        store.SetString(BarRecord.KNOCKS_KEY, "lots");
        store.SetInt(BarRecord.STREAK_KEY, 4);
        store.SetInt(BarRecord.BEST_STREAK_KEY, 2);
        store.SetInt(BarRecord.BestKey(5), 2);
        store.SetInt(BarRecord.BestKey(6), 9);
        store.SetInt(BarRecord.ServedKey(5), 7);

        using var world = new BarWorld(store);
        Assert.Equal(12, BarRecord.Rounds);
        Assert.Equal(0, BarRecord.Served);
        Assert.Equal(0, BarRecord.Knocks);
        Assert.Equal(4, BarRecord.Streak);

        // A best streak below the current one cannot be; the current one stands for it.
        Assert.Equal(4, BarRecord.BestStreak);
        Assert.Equal(2, BarRecord.BestStars(5));
        Assert.Equal(0, BarRecord.BestStars(6));
        Assert.Equal(7, BarRecord.TimesServed(5));
    }

    [Theory]
    [InlineData(2, 3, 0, false, "2 of 3 layers in their band  ·  The drink was served.")]
    [InlineData(3, 3, 1, false, "Every layer in its band  ·  The glass came in too hard.")]
    [InlineData(0, 2, -1, false, "0 of 2 layers in their band  ·  The glass stopped short.")]
    [InlineData(1, 4, -1, true, "1 of 4 layers in their band  ·  The glass slid off the counter.")]
    public void The_reason_line_says_what_the_stars_were_for(int inBand, int layers, int verdict, bool fell, string line)
    {
        var words = Barkeep.Content.UI.ResultScreenBuilder.ReasonStrings;
        Assert.Equal(line, UIResultScreen.ReasonFor(words, inBand, layers, Project.Feel.MissWords.KindOf(verdict, fell, reachedTarget: false)));
    }
}
