/*
 * Tests how LevelController deals levels from the queue and position kept in Profile. GetNextLevel
 * returns the entry at CurrentLevelIndex, first moving past entries that cannot be played and
 * dealing a new shuffled queue when none is left. It does not step past a playable level, so the
 * tests raise the index themselves to stand for a finished round. Stored queues are seeded through
 * ProfileHost before the controller is created.
 */
using Barkeep.Engine.Logging;
using Project.Progress;

namespace Game.Tests.Progress;

public class LevelControllerTests
{
    /// <summary>
    /// levelsCount is set before the first GetNextLevel, which needs it to tell which levels exist
    /// and how long a new queue is.
    /// </summary>
    private static LevelController Controller(ProfileHost p, int levelsCount)
    {
        var levels = p.Host.ActiveScene.CreateObject("Levels").AddComponent<LevelController>();
        levels.levelsCount = levelsCount;
        return levels;
    }

    [Fact]
    public void A_new_player_gets_a_shuffled_pass_over_every_level_that_later_calls_do_not_reshuffle()
    {
        using var p = new ProfileHost();
        var levels = Controller(p, 15);

        var first = levels.GetNextLevel();
        var queue = Profile.LevelsQueue;

        // Sorted, the queue must be 1 to 15 with no gap or repeat; unsorted, on the next line, it
        // must differ from that, which shows it was shuffled.
        Assert.Equal(Enumerable.Range(1, 15), queue.Order());
        Assert.NotEqual(Enumerable.Range(1, 15), queue);
        Assert.Equal(0, Profile.CurrentLevelIndex);
        Assert.Equal(queue[0], first);

        Assert.Equal(first, levels.GetNextLevel());
        // Identity, not just equal content: a second call within the same round must leave the
        // very same array in place.
        Assert.Same(queue, Profile.LevelsQueue);
        Assert.Equal(Enumerable.Range(1, 15).Order(), queue.Order());
    }

    [Fact]
    public void A_stored_queue_of_another_size_is_played_out_passing_over_levels_not_installed_then_a_new_pass_of_the_current_size()
    {
        // Dealt by a build with more levels: 20 and 19 are not installed here, 0 never is.
        using var p = new ProfileHost(s =>
        {
            s.SetInt("ProfileInited", 1);
            s.SetInt("CurrentLevelIndex", 1);
            s.SetString("LevelsQueue", Convert.ToBase64String(Serializer.Serialize(new[] { 2, 3, 20, 0, 1, 19 })));
        });
        var levels = Controller(p, 4);

        var dealt = new List<int>();
        // Position 1 gives 3. Position 2 holds 20 and then 0, so the index moves on to position 4
        // and gives 1. Position 5 holds 19, which ends the queue; a new one of four starts at
        // index 0 and fills the remaining four rounds, leaving the index at 4, just past its end.
        for (var round = 0; round < 6; round++)
        {
            dealt.Add(levels.GetNextLevel());
            Profile.CurrentLevelIndex++;
        }

        Assert.Equal(new[] { 3, 1 }, dealt.Take(2));
        Assert.Equal(new[] { 1, 2, 3, 4 }, dealt.Skip(2).Order());
        Assert.Equal(4, Profile.LevelsQueue.Length);
        Assert.Equal(4, Profile.CurrentLevelIndex);
        Assert.Equal(
            [
                "2 entries of the level queue, from level 20 on, cannot be played here; the queue moves on past them.",
                "Level 19 of the level queue cannot be played here; the queue moves on past it.",
                "No playable level is left in the level queue; a fresh queue is dealt.",
            ],
            p.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void A_million_entries_of_levels_not_installed_are_passed_over_at_once_with_one_line_and_a_fresh_queue()
    {
        using var p = new ProfileHost(s =>
        {
            s.SetInt("ProfileInited", 1);
            s.SetString("LevelsQueue", Convert.ToBase64String(Serializer.Serialize(Enumerable.Repeat(99, 1_000_000).ToArray())));
        });
        var levels = Controller(p, 4);

        Assert.InRange(levels.GetNextLevel(), 1, 4);

        Assert.Equal(4, Profile.LevelsQueue.Length);
        Assert.Equal(0, Profile.CurrentLevelIndex);
        // One warning covers the whole run of skipped entries and one the fresh queue; a line for
        // each entry would make a million.
        Assert.Equal(2, p.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_level_marked_unplayable_is_dealt_past_for_the_rest_of_the_run()
    {
        using var p = new ProfileHost();
        var levels = Controller(p, 3);
        var first = levels.GetNextLevel();
        levels.MarkUnplayable(first);
        // The index has not moved, so the queue still points at the level just marked and this
        // call has to step off it.
        Assert.NotEqual(first, levels.GetNextLevel());

        // Eight rounds over at most three entries a pass cross several new queues, so the mark
        // must outlast the queue it was made in.
        for (var round = 0; round < 8; round++)
        {
            Assert.NotEqual(first, levels.GetNextLevel());
            Profile.CurrentLevelIndex++;
        }

        Assert.Equal(2, levels.PlayableCount);
    }

    /// <summary>
    /// The stored queue has three entries, so valid positions are 0 to 2. The cases are just past
    /// the end, as after a finished pass, far past it, and below zero.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_stored_position_outside_the_queue_deals_a_new_pass_from_its_start(int storedIndex)
    {
        using var p = new ProfileHost(s =>
        {
            s.SetInt("ProfileInited", 1);
            s.SetInt("CurrentLevelIndex", storedIndex);
            s.SetString("LevelsQueue", Convert.ToBase64String(Serializer.Serialize(new[] { 5, 6, 7 })));
        });

        var level = Controller(p, 4).GetNextLevel();

        Assert.Equal(0, Profile.CurrentLevelIndex);
        // None of the stored 5, 6 and 7 lies within the four levels here, so this can only be a
        // newly dealt queue.
        Assert.Equal(new[] { 1, 2, 3, 4 }, Profile.LevelsQueue.Order());
        Assert.Equal(Profile.LevelsQueue[0], level);
    }

    [Fact]
    public void A_single_level_is_dealt_every_round()
    {
        using var p = new ProfileHost();
        var levels = Controller(p, 1);

        for (var round = 0; round < 3; round++)
        {
            Assert.Equal(1, levels.GetNextLevel());
            // Raising the index to 1 already ends a queue of one, so each later round deals anew
            // and puts the index back to 0.
            Assert.Equal(0, Profile.CurrentLevelIndex);
            Profile.CurrentLevelIndex++;
        }
    }

    [Fact]
    public void Every_order_of_a_shuffle_is_equally_likely()
    {
        // A fixed seed makes the counts the same on every run, so the range below cannot fail by
        // chance now and then.
        using var p = new ProfileHost(seedRng: 2024);
        var levels = Controller(p, 3);

        // 27,000 shuffles of three: 4,500 of each of the six orders, give or take about 60. A shuffle drawing from
        // the whole list each time lands near 4,000 or 5,000 for some orders; one never leaving an element in
        // place reaches only two orders.
        var counts = new Dictionary<string, int>();
        var list = new List<char>(3);
        for (var i = 0; i < 27_000; i++)
        {
            // Every shuffle starts from the same order; shuffling the previous result again would
            // even out a bias and hide it.
            list.Clear();
            list.AddRange("abc");
            levels.ShuffleIList(list);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // The range is 300 either side of 4,500, about five times the expected spread, and still
        // excludes the 4,000 and 5,000 of a biased shuffle.
        Assert.All(counts.Values, c => Assert.InRange(c, 4_200, 4_800));

        // Lists with nothing to swap must pass without an error, and a single element must stay as
        // it is.
        levels.ShuffleIList(Array.Empty<int>());
        var one = new[] { 9 };
        levels.ShuffleIList(one);
        Assert.Equal(new[] { 9 }, one);
    }
}
