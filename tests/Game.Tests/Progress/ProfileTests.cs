/*
 * Checks how the static Profile loads from and saves to a preference store, using in-memory stores
 * in place of a real one. Each test binds a host to the current thread, so the Profile statics
 * work against that host's store, and then reads back either the Profile values or the raw stored
 * keys. Stores are filled before the host exists, because the profile takes its values from the
 * store when first used. Saving is a separate step: setters change memory, and SaveAll or
 * TrySaveAll writes the keys.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;
using Project.Progress;

namespace Game.Tests.Progress;

public class ProfileTests
{
    /// <summary>
    /// The stored text of a queue with no levels, as SaveAll writes it for an untouched profile.
    /// The tests compare it as a whole, so a change in the queue's serialised form shows up here.
    /// </summary>
    private const string EmptyQueueBase64 = "AAEAAAD/////AQAAAAAAAAAPAQAAAAAAAAAICw==";

    [Fact]
    public void A_new_profile_starts_clean_and_reaches_the_store_only_at_the_first_save()
    {
        using var p = new ProfileHost();

        Assert.False(Profile.IsTutorCompleted);
        Assert.False(Profile.IsVibroOff);
        Assert.Equal(0, Profile.Stars);
        Assert.Equal(0, Profile.CurrentLevelIndex);
        Assert.Empty(Profile.LevelsQueue);
        // Changing values must not touch the store by itself; the two checks below would fail if a
        // setter wrote through.
        Profile.CurrentLevelIndex = 4;
        Profile.IsTutorCompleted = true;
        Assert.Empty(p.Store.Snapshot);
        Assert.Equal(0, p.Store.SaveCount);

        // Back to the defaults, so the save below is expected to hold a new profile's values.
        Profile.CurrentLevelIndex = 0;
        Profile.IsTutorCompleted = false;
        Profile.SaveAll();

        var stored = p.Store.Snapshot;
        // Exact count: a key added to or dropped from the save fails here even if the values below
        // still match.
        Assert.Equal(6, stored.Count);
        Assert.Equal(PreferenceValue.Of(1), stored["ProfileInited"]);
        Assert.Equal(PreferenceValue.Of(0), stored["Stars"]);
        Assert.Equal(PreferenceValue.Of(0), stored["CurrentLevelIndex"]);
        Assert.Equal(PreferenceValue.Of(EmptyQueueBase64), stored["LevelsQueue"]);
        Assert.Equal(PreferenceValue.Of(0), stored["IsTutorCompleted"]);
        Assert.Equal(PreferenceValue.Of(0), stored["IsVibroOff"]);
        // All six keys go out with a single Save on the store, not one per key.
        Assert.Equal(1, p.Store.SaveCount);
    }

    [Fact]
    public void A_saved_profile_loads_back_with_every_stored_value()
    {
        // Both hosts share this store, so it is the only thing that carries values from the first
        // to the second.
        var store = new MemoryPreferenceStore();
        using (var first = new EngineHost(new EngineHostOptions { Preferences = store }))
        {
            // Declared inside the block, so the binding is released before the first host is
            // disposed and the second host can be bound afterwards.
            using var bound = first.BindToThisThread();
            Profile.Stars = 11;
            Profile.LevelsQueue = [4, 2, 9, 1];
            Profile.CurrentLevelIndex = 2;
            Profile.IsTutorCompleted = true;
            Profile.IsVibroOff = true;
            // These three get non-default values on purpose: they are not saved, and the second
            // host must read them as 0, 0 and false.
            Profile.CurLevelBest = 4;
            Profile.CurLevelVal = 3;
            Profile.IsInterstitalShownLastTime = true;
            Profile.SaveAll();
        }

        using var second = new EngineHost(new EngineHostOptions { Preferences = store });

        using var secondBound = second.BindToThisThread();

        Assert.Equal(11, Profile.Stars);
        Assert.Equal(new[] { 4, 2, 9, 1 }, Profile.LevelsQueue);
        Assert.Equal(2, Profile.CurrentLevelIndex);
        Assert.True(Profile.IsTutorCompleted);
        Assert.True(Profile.IsVibroOff);
        Assert.Equal(0, Profile.CurLevelBest);
        Assert.Equal(0, Profile.CurLevelVal);
        Assert.False(Profile.IsInterstitalShownLastTime);
    }

    [Fact]
    public void Any_non_zero_int_reads_as_true_and_an_uninitialised_store_gives_a_new_profile()
    {
        using (new ProfileHost(s =>
        {
            // Flags are stored as ints, and both 5 and -1 must count as true; a test for exactly 1
            // would fail here.
            s.SetInt("ProfileInited", 5);
            s.SetInt("IsTutorCompleted", 5);
            s.SetInt("IsVibroOff", -1);
            s.SetString("LevelsQueue", EmptyQueueBase64);
        }))
        {
            Assert.True(Profile.IsTutorCompleted);
            Assert.True(Profile.IsVibroOff);
        }

        using (new ProfileHost(s =>
        {
            // With ProfileInited at 0 the other keys are ignored, so the 9 stars and the finished
            // tutorial below must not come through.
            s.SetInt("ProfileInited", 0);
            s.SetInt("Stars", 9);
            s.SetInt("IsTutorCompleted", 1);
        }))
        {
            Assert.Equal(0, Profile.Stars);
            Assert.False(Profile.IsTutorCompleted);
        }
    }

    /// <summary>
    /// Each row is a label for the failure message and a stored text. The first two fail as text or
    /// Base64, while the rest are valid Base64 whose bytes do not form a complete int array, so
    /// both decoding stages are covered.
    /// </summary>
    public static TheoryData<string, string> DamagedQueues => new()
    {
        { "empty text", "" },
        { "not Base64", "this is not base64!" },
        { "Base64 of a few stray bytes", Convert.ToBase64String([1, 2, 3]) },
        { "Base64 of a cut-off array", Convert.ToBase64String(Serializer.Serialize(new[] { 3, 1, 2 })[..30]) },
        { "Base64 of an array with a byte after its end", Convert.ToBase64String([.. Serializer.Serialize(new[] { 3, 1, 2 }), 0x0B]) },
        { "Base64 of an array counting more elements than it holds", Convert.ToBase64String(SerializerTests.Bytes(
            "00 01 00 00 00 FF FF FF FF 01 00 00 00 00 00 00 00 0F 01 00 00 00 05 00 00 00 08 03 00 00 00 0B")) },
        { "Base64 of a string record", Convert.ToBase64String(SerializerTests.Bytes(
            "00 01 00 00 00 FF FF FF FF 01 00 00 00 00 00 00 00 06 01 00 00 00 02 68 69 0B")) },
    };

    [Theory]
    [MemberData(nameof(DamagedQueues))]
    public void A_damaged_stored_queue_loads_empty_with_an_error_and_keeps_the_rest(string what, string stored)
    {
        using var p = new ProfileHost(s =>
        {
            // The other keys hold non-default values, so a loader that gave up on the whole
            // profile at the bad queue would be caught.
            s.SetInt("ProfileInited", 1);
            s.SetInt("Stars", 7);
            s.SetInt("CurrentLevelIndex", 3);
            s.SetString("LevelsQueue", stored);
            s.SetInt("IsTutorCompleted", 1);
            s.SetInt("IsVibroOff", 1);
        });

        Assert.True(Profile.LevelsQueue.Length == 0, what);
        Assert.Equal(7, Profile.Stars);
        Assert.Equal(3, Profile.CurrentLevelIndex);
        Assert.True(Profile.IsTutorCompleted);
        Assert.True(Profile.IsVibroOff);
        Assert.Contains(p.Log.Errors, e => e.Contains("level queue", StringComparison.Ordinal));
    }

    /// <summary>
    /// The result is value divided by best as a float: 2 of 4 gives 0.5, where integer division
    /// would give 0.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 0.5f)]
    [InlineData(3, 3, 1f)]
    [InlineData(0, 5, 0f)]
    public void Last_level_result_is_the_share_of_the_best_score(int value, int best, float expected)
    {
        using var p = new ProfileHost();
        Profile.CurLevelVal = value;
        Profile.CurLevelBest = best;

        Assert.Equal(expected, Profile.LastLevelResult);
    }

    [Fact]
    public void The_best_effort_save_writes_a_loaded_profile_and_never_throws()
    {
        using (var p = new ProfileHost())
        {
            // Never loaded: nothing new to keep, and a store untouched.
            Assert.False(Profile.TrySaveAll());
            Assert.Equal(0, p.Store.SaveCount);

            // Using a property loads the profile, so the same call that returned false above now
            // writes and returns true.
            Profile.CurrentLevelIndex = 3;
            Assert.True(Profile.TrySaveAll());
            Assert.Equal(3, p.Store.GetInt("CurrentLevelIndex"));
            Assert.Equal(1, p.Store.SaveCount);

            // Swapped in after the profile has loaded, so only the save meets the failing store.
            // The exception must end as a false return and a logged error, not reach the caller.
            p.Host.Preferences = new ThrowingStore();
            Assert.False(Profile.TrySaveAll());
            Assert.Contains(p.Log.Errors, e => e.Contains("Could not save the profile", StringComparison.Ordinal));
        }
    }

    private sealed class ThrowingStore : MemoryPreferenceStore
    {
        /// <summary>
        /// Only the final Save fails; setting values still works as in the base store.
        /// </summary>
        public override void Save() => throw new InvalidOperationException("the disk went away");
    }
}
