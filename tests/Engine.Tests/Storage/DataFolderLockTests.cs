/*
 * Checks who gets the lock on a data folder, and how a preference store behaves when told to leave
 * its file alone. The lock tests call DataFolderLock.Take on a temporary folder, often twice,
 * because a second take shows whether the first really holds it. Take reports its outcome through
 * flags on the returned object, and disposing that object lets the folder go. Two tests pass their
 * own opening function to imitate access errors.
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
        using (var first = DataFolderLock.Take(_dir.Path))
        {
            using var second = DataFolderLock.Take(_dir.Path);

            Assert.True(first.IsHeld);
            Assert.False(first.HeldElsewhere);
            Assert.False(second.IsHeld);
            Assert.True(second.HeldElsewhere);
        }

        // This succeeds only because the block above has disposed the first lock; taken inside
        // that block it would be refused like the second.
        using var later = DataFolderLock.Take(_dir.Path);
        Assert.True(later.IsHeld);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to a file")]
    [InlineData("a link to nowhere")]
    [InlineData("a named pipe")]
    public async Task Anything_but_a_plain_file_at_the_locks_name_is_a_refusal_that_never_waits(string what)
    {
        var path = Path.Combine(_dir.Path, DataFolderLock.FileName);
        var target = Path.Combine(_dir.Path, "elsewhere");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to a file":
                File.WriteAllText(target, "");
                File.CreateSymbolicLink(path, target);
                break;
            case "a link to nowhere":
                File.CreateSymbolicLink(path, target);
                break;
            // Windows has no mkfifo, so there the case ends without checking anything. The guarded
            // label must stand before the plain one, which would otherwise match first.
            case "a named pipe" when OperatingSystem.IsWindows():
                return;
            case "a named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        // Opening a pipe can block for ever, so the lock is taken on another thread and the test
        // fails after 20 seconds instead of hanging.
        var taking = Task.Run(() => DataFolderLock.Take(_dir.Path));
        Assert.True(await Task.WhenAny(taking, Task.Delay(TimeSpan.FromSeconds(20))) == taking, "taking the lock waited");
        using var refused = await taking;
        // A refusal must hold for later copies too: if the first take had cleared the obstacle,
        // this one could get the lock.
        using var second = DataFolderLock.Take(_dir.Path);

        Assert.Equal((false, true, true), (refused.IsHeld, refused.Refused, refused.MustLeaveAlone));
        Assert.False(second.IsHeld, "two copies would both run");
        Assert.False(File.Exists(target) && new FileInfo(target).Length > 0, "nothing was written through the link");
        Assert.False(what == "a link to nowhere" && File.Exists(target), "the link's target was not made");
    }

    [Fact]
    public void A_lock_file_the_game_may_not_open_is_replaced_and_held()
    {
        // Stands for another account's file: the same opening the game makes is refused.
        var path = Path.Combine(_dir.Path, DataFolderLock.FileName);
        File.WriteAllText(path, "theirs");
        // The opener given here throws on each call, while the second take uses the default one
        // and must find the lock held.
        using var taken = DataFolderLock.Take(_dir.Path, _ => throw new UnauthorizedAccessException("denied"));
        using var second = DataFolderLock.Take(_dir.Path);

        Assert.True(taken.IsHeld);
        Assert.True(second.HeldElsewhere);
    }

    [Fact]
    public void A_data_folder_not_made_yet_or_not_writable_is_not_mistaken_for_another_copy()
    {
        using var missing = DataFolderLock.Take(Path.Combine(_dir.Path, "not-made-yet"));
        // The opener refuses only while the lock file does not exist, which imitates a folder
        // where no file can be created. An existing file would be opened without sharing, as a
        // lock needs.
        using var unwritable = DataFolderLock.Take(_dir.Path, path => File.Exists(path) ? PlayerFile.OpenAppend(path, FileShare.None) : throw new UnauthorizedAccessException("read-only"));

        Assert.Equal((false, false, false), (missing.IsHeld, missing.HeldElsewhere, missing.Refused));
        Assert.Equal((false, false, false), (unwritable.IsHeld, unwritable.HeldElsewhere, unwritable.Refused));
        Assert.NotNull(unwritable.Problem);
    }

    [Fact]
    public void A_store_left_alone_writes_nothing_and_says_why_once()
    {
        var log = new Logger();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var store = new FilePreferenceStore(_dir.Path, log);
        store.LeaveFileAlone("another copy is running");

        // The store needs a changed value, or Save would have nothing to write and the test would
        // prove nothing.
        store.SetInt("CurrentLevelIndex", 3);
        store.Save();
        store.Save();

        Assert.False(File.Exists(store.FilePath));
        Assert.True(store.LastSaveFailed);
        // Save ran twice, so a warning logged on each call would make this fail.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("another copy is running", StringComparison.Ordinal));
    }
}
