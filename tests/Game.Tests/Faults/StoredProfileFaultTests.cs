/*
 * Writes a healthy profile to disk, spoils part of it, launches the game and checks that the rest
 * survives and rounds can still be played. The damage comes in three kinds: values set wrongly
 * through the store, entries edited in the saved text, and a well-formed queue that names levels
 * the game lacks. WriteProfile has to run before Launch, because the stored values are read as the
 * game starts.
 */
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Project.Progress;

namespace Game.Tests.Faults;

/// <summary>
/// A readable preferences file whose profile values make no sense (a hand edit, an older build, a damaged queue):
/// the game keeps what it can, says what it dropped, and plays.
/// </summary>
public sealed class StoredProfileFaultTests : IDisposable
{
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The number is how many errors the run may log: one for a spoilt queue, none for a spoilt
    /// position. Each action runs over the healthy values and replaces a single entry.
    /// </summary>
    public static TheoryData<string, Action<FilePreferenceStore>, int> Stored => new()
    {
        { "a queue of random bytes", s => s.SetString("LevelsQueue", Convert.ToBase64String(new byte[] { 0, 1, 0, 0, 0, 9, 13, 200, 7, 7, 3 })), 1 },
        { "a queue that is not Base64", s => s.SetString("LevelsQueue", "not base64 at all!"), 1 },
        { "a queue stored as a number", s => s.SetInt("LevelsQueue", 42), 1 },
        { "a position stored as text", s => s.SetString("CurrentLevelIndex", "three"), 0 },
        { "a negative position", s => s.SetInt("CurrentLevelIndex", -4), 0 },
        { "a position past the queue", s => s.SetInt("CurrentLevelIndex", int.MaxValue), 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Senseless_values_cost_only_themselves_and_the_game_plays(string what, Action<FilePreferenceStore> damage, int errors)
    {
        WriteProfile(damage);

        _game.Launch();

        Assert.True(_game.WaitForStartUp(), what);
        // No row touches the stars or the tutorial flag, so both must come through unchanged.
        Assert.Equal(7, Profile.Stars);
        Assert.True(Profile.IsTutorCompleted);
        Assert.True(_game.PlayRounds(2), what);
        // Counted after two rounds, so an error repeated at each round would show up here.
        Assert.Equal(errors, _game.Log.Errors.Count());
        _game.PauseAndResume();
        // Whether the queue was kept or rebuilt, it may name only levels from 1 to levelsCount,
        // and none twice.
        Assert.All(Profile.LevelsQueue, n => Assert.InRange(n, 1, _game.Bar.Levels.levelsCount));
        Assert.Equal(Profile.LevelsQueue.Length, Profile.LevelsQueue.Distinct().Count());
    }

    /// <summary>
    /// The first text is looked for in the saved file exactly, line break and indentation included,
    /// so these rows depend on the layout the store writes. The number is the position expected
    /// after launch: 0 where the position itself is damaged, as with 30000000000, which is beyond
    /// an int's 2147483647, and the stored 1 where the damage is elsewhere.
    /// </summary>
    public static TheoryData<string, string, int> Damaged => new()
    {
        { "\"CurrentLevelIndex\": {\n      \"int\": 1", "\"CurrentLevelIndex\": {\n      \"int\": 3.7", 0 },
        { "\"CurrentLevelIndex\": {\n      \"int\": 1", "\"CurrentLevelIndex\": {\n      \"int\": \"1\"", 0 },
        { "\"CurrentLevelIndex\": {\n      \"int\": 1", "\"CurrentLevelIndex\": {\n      \"int\": 30000000000", 0 },
        { "\"ProfileInited\": {\n      \"int\": 1", "\"ProfileInited\": {\n      \"int\": 1.0", 1 },
        { "\"ProfileInited\": {\n      \"int\": 1", "\"ProfileInited\": {\n      \"string\": \"yes\"", 1 },
        { "\"ProfileInited\": {\n      \"int\": 1", "\"ProfileInited\": {\n      \"float\": 1", 1 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void One_damaged_entry_costs_only_that_entry_and_a_returning_player_stays_one(string good, string damaged, int position)
    {
        WriteProfile(_ => { });
        var text = File.ReadAllText(_game.PrefsFile);
        // Replace returns the text unchanged when nothing matches, so without this check a new
        // file layout would leave the test running on a healthy profile.
        Assert.Contains(good, text, StringComparison.Ordinal);
        File.WriteAllText(_game.PrefsFile, text.Replace(good, damaged, StringComparison.Ordinal));

        _game.Launch();

        // Only the damaged entry reads as its default: no privacy dialog again, and the stars and queue are kept.
        Assert.Equal((7, true, position), (Profile.Stars, Profile.IsTutorCompleted, Profile.CurrentLevelIndex));
        Assert.Equal(new[] { 3, 1, 2 }, Profile.LevelsQueue);
        Assert.Empty(_game.Log.Errors);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && (e.Message.Contains("'CurrentLevelIndex'", StringComparison.Ordinal) || e.Message.Contains("ProfileInited", StringComparison.Ordinal)));
        Assert.True(_game.WaitForStartUp());
        Assert.False(_game.Bar.Canvas.Privacy.IsOpen);
        Assert.True(_game.PlayRounds(1));
        // A new store reads the folder afresh, so this checks the stars on disk and not the game's
        // memory.
        Assert.Equal(7, new FilePreferenceStore(_game.DataFolder, new Logger()).GetInt("Stars"));
    }

    /// <summary>
    /// The number tells how many of the two rounds come from the stored queue. Of twenty 99s,
    /// starting at position 1 leaves 19 to pass over, the count in the warning. Neither round is
    /// then a stored one, so the position ends at 2 - 0 = 2; in the first row it ends at 2 - 1 = 1.
    /// </summary>
    public static TheoryData<string, int[], int, string> Uninstalled => new()
    {
        // From position 1: 99 and 0 are passed over, 2 is played, then a round of a new pass.
        { "two among installed ones", [4, 99, 0, 2], 1, "2 entries of the level queue, from level 99 on, cannot be played here; the queue moves on past them." },
        { "nothing but uninstalled ones", Enumerable.Repeat(99, 20).ToArray(), 0, "19 entries of the level queue, from level 99 on, cannot be played here; the queue moves on past them." },
    };

    [Theory]
    [MemberData(nameof(Uninstalled))]
    public void A_queue_naming_levels_that_are_not_installed_is_passed_over_in_one_go_and_every_round_plays(string what, int[] queue, int firstRoundsFromStored, string warning)
    {
        WriteProfile(s => s.SetString("LevelsQueue", Convert.ToBase64String(Serializer.Serialize(queue))));

        _game.Launch();

        Assert.True(_game.WaitForStartUp(), what);
        Assert.True(_game.PlayRounds(2), what);
        Assert.Empty(_game.Log.Errors);
        Assert.Contains(warning, _game.Log.Entries.Select(e => e.Message));
        Assert.Equal(2 - firstRoundsFromStored, Profile.CurrentLevelIndex);
        // Sorted, the fresh queue is exactly 1 to levelsCount: each level once, with no
        // uninstalled number carried over.
        Assert.Equal(Enumerable.Range(1, _game.Bar.Levels.levelsCount), Profile.LevelsQueue.Order());

        // The next launch finds the fresh queue and starts where the last one left off.
        _game.PauseAndResume();
        _game.Launch();
        Assert.True(_game.WaitForStartUp(), what);
        Assert.True(_game.PlayRounds(1), what);
        // The log is new since the relaunch, so a repeated warning would mean the old queue had
        // been stored again.
        Assert.DoesNotContain(_game.Log.Entries, e => e.Message.Contains("cannot be played here", StringComparison.Ordinal));
    }

    /// <summary>
    /// Position 1 and 7 stars differ from the default of 0, so a lost entry can be told from a kept
    /// one. The damage runs after the healthy values, so that it can overwrite them, and before
    /// Save, so that it reaches the disk.
    /// </summary>
    private void WriteProfile(Action<FilePreferenceStore> damage)
    {
        var store = new FilePreferenceStore(_game.DataFolder);
        store.SetInt("ProfileInited", 1);
        store.SetInt("Stars", 7);
        store.SetInt("CurrentLevelIndex", 1);
        store.SetString("LevelsQueue", Convert.ToBase64String(Serializer.Serialize(new[] { 3, 1, 2 })));
        store.SetInt("IsTutorCompleted", 1);
        store.SetInt("IsVibroOff", 0);
        damage(store);
        store.Save();
    }
}
