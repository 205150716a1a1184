/*
 * Covers the lock that keeps two running copies from sharing a data folder, and what a preference
 * store does when told to leave its file alone. DataFolderLock.Take returns a lock object in every
 * case tried here; callers read IsHeld, HeldElsewhere and Problem instead of catching exceptions.
 * Disposing the lock frees the folder.
 */
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_copy_finds_the_folder_held_until_the_first_lets_go()
    {
        // The block ends the first lock before the folder is taken again below. Both locks are
        // taken by the same process, so the lock has to exclude a second holder even there.
        using (var first = DataFolderLock.Take(_dir.Path))
        {
            using var second = DataFolderLock.Take(_dir.Path);

            Assert.True(first.IsHeld);
            Assert.False(first.HeldElsewhere);
            Assert.False(second.IsHeld);
            Assert.True(second.HeldElsewhere);
        }

        using var later = DataFolderLock.Take(_dir.Path);
        Assert.True(later.IsHeld);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_is_not_mistaken_for_another_copy()
    {
        // A folder in the lock file's place: the lock cannot be made, but nobody else holds it either.
        Directory.CreateDirectory(Path.Combine(_dir.Path, DataFolderLock.FileName));
        using var blocked = DataFolderLock.Take(_dir.Path);
        // The folder itself does not exist, which must also count as "not held" without blaming
        // another copy.
        using var missing = DataFolderLock.Take(Path.Combine(_dir.Path, "not-made-yet"));

        Assert.False(blocked.IsHeld);
        Assert.False(blocked.HeldElsewhere);
        Assert.NotNull(blocked.Problem);
        Assert.False(missing.IsHeld);
        Assert.False(missing.HeldElsewhere);
    }

    [Fact]
    public void A_store_left_alone_writes_nothing_and_says_why_once()
    {
        var log = new Logger();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var store = new FilePreferenceStore(_dir.Path, log);
        store.LeaveFileAlone("another copy is running");

        store.SetInt("CurrentLevelIndex", 3);
        // Saved twice, so that the single warning checked below shows the reason is not repeated.
        store.Save();
        store.Save();

        Assert.False(File.Exists(store.FilePath));
        Assert.True(store.LastSaveFailed);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("another copy is running", StringComparison.Ordinal));
    }
}
