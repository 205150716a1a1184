/*
 * Exercises FilePreferenceStore on real files in a temporary folder: round trips, backups, cut-off
 * saves, damaged content, the size limit and background writing. Most tests prepare the files,
 * call Open as if the game had restarted, and check the values, the files left behind and the
 * messages caught by the log sink. The store loads while it is constructed, so the files must be
 * in place before Open. Tests use the store's BeforeSwap callback to count, block or break a write
 * between the temporary file and the rename.
 */
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Engine.Tests.Storage;

public class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly CapturingLogSink _sink = new();
    private readonly Logger _log = new();

    public FilePreferenceStoreTests()
    {
        _log.AddSink(_sink);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store that reads the disk again, so it sees only what an earlier
    /// store has saved.
    /// </summary>
    private FilePreferenceStore Open() => new(_dir.Path, _log);

    private string Prefs => _dir.File(FilePreferenceStore.FileName);

    /// <summary>
    /// Both values carry the same number, so a test can tell which save came back. After versions 1
    /// and 2 the main file holds 2 and the backup holds 1; many tests rely on that.
    /// </summary>
    private void SaveVersion(int stars)
    {
        var store = Open();
        store.SetInt("Stars", stars);
        store.SetString("LevelsQueue", "queue-" + stars);
        store.Save();
    }

    [Fact]
    public void Values_come_back_after_a_restart_with_their_kinds()
    {
        var store = Open();
        store.SetInt("Stars", -7);
        store.SetFloat("Volume", 0.1f);
        // JSON has no number form for NaN or infinity, so these two check that the store has its
        // own way of writing them.
        store.SetFloat("Odd", float.NaN);
        store.SetFloat("Far", float.NegativeInfinity);
        store.SetString("Name", "Zoë \"the\" bartender\n");
        store.SetString("Empty", "");
        store.Save();

        var again = Open();
        Assert.Equal(-7, again.GetInt("Stars"));
        Assert.Equal(0.1f, again.GetFloat("Volume"));
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("Far"));
        Assert.Equal("Zoë \"the\" bartender\n", again.GetString("Name"));
        Assert.True(again.HasKey("Empty"));

        // An int stays an int: reading it as another kind gives that kind's default.
        Assert.Equal(0f, again.GetFloat("Stars"));
        Assert.Equal("", again.GetString("Stars"));
        Assert.Empty(_sink.Errors);

        // Deleting works in memory; the save that follows is what takes the keys out of the file.
        again.DeleteAll();
        again.Save();
        Assert.False(Open().HasKey("Stars"));
    }

    [Fact]
    public void Each_save_keeps_the_version_it_replaces_and_both_files_are_private()
    {
        SaveVersion(1);
        SaveVersion(2);

        Assert.Contains("queue-2", File.ReadAllText(Prefs));
        Assert.Contains("queue-1", File.ReadAllText(Prefs + ".bak"));
        // Unix file modes cannot be read on Windows, where the call throws. Elsewhere only the
        // owner may read and write either file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Prefs));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Prefs + ".bak"));
        }
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("the value it holds", false)]
    [InlineData("set and set back", false)]
    [InlineData("a new value", true)]
    [InlineData("minus zero over zero", true)]
    [InlineData("a key removed", true)]
    [InlineData("the file removed meanwhile", true)]
    public void A_save_writtenthe_file_only_when_the_file_would_change(string change, bool writes)
    {
        var first = Open();
        first.SetInt("Stars", 3);
        first.SetFloat("Volume", 0f);
        first.Save();
        var store = Open();
        var written = 0;
        // The callback runs once for each file about to be swapped in, so the count is the number
        // of real writes.
        store.BeforeSwap = _ => written++;
        switch (change)
        {
            case "the value it holds":
                store.SetInt("Stars", 3);
                break;
            // The value ends where it began, so the store has to compare contents; a flag raised
            // by every set would cause a needless write.
            case "set and set back":
                store.SetInt("Stars", 4);
                store.SetInt("Stars", 3);
                break;
            case "a new value":
                store.SetInt("Stars", 4);
                break;
            // -0f == 0f is true in C#, so only a comparison of bits sees this change. The check
            // after reopening compares bits for the same reason.
            case "minus zero over zero":
                store.SetFloat("Volume", -0f);
                break;
            case "a key removed":
                store.DeleteKey("Volume");
                break;
            // No value has changed here, so the store must also notice that its file is gone.
            case "the file removed meanwhile":
                File.Delete(Prefs);
                break;
        }

        store.Save();
        // The second save has nothing new in any of the cases, so the count stays at 0 or 1.
        store.Save();

        Assert.Equal(writes ? 1 : 0, written);
        var again = Open();
        Assert.Equal(store.Snapshot.Count, again.Snapshot.Count);
        Assert.Equal(store.GetInt("Stars"), again.GetInt("Stars"));
        Assert.Equal(BitConverter.SingleToInt32Bits(store.GetFloat("Volume")), BitConverter.SingleToInt32Bits(again.GetFloat("Volume")));
        Assert.Empty(_sink.Errors);
    }

    /// <summary>
    /// A private type, so the store cannot have a catch clause for it by name, and the test knows
    /// that the exception it receives is its own.
    /// </summary>
    private sealed class Crash : Exception
    {
    }

    [Fact]
    public void A_save_cut_off_before_the_rename_leaves_the_old_file_intact()
    {
        SaveVersion(1);
        var store = Open();
        store.SetInt("Stars", 99);
        store.SetString("LevelsQueue", "half-written");
        string? temp = null;
        // Throwing here stands for the process dying after the temporary file is complete but
        // before it replaces the old one.
        store.BeforeSwap = path =>
        {
            temp = path;
            throw new Crash();
        };

        Assert.Throws<Crash>(store.Save);
        Assert.True(File.Exists(temp), "the new data had been written in full beside the old file");

        // Opening has two effects checked below: it loads the untouched old file and removes the
        // leftover temporary file, so the last assertion must come after it.
        var after = Open();
        Assert.Equal(1, after.GetInt("Stars"));
        Assert.Equal("queue-1", after.GetString("LevelsQueue"));
        Assert.Empty(_sink.Errors);
        Assert.False(File.Exists(temp), "the leftover of the cut-off save is cleared at the next start");
    }

    /// <summary>
    /// The cases cover an empty file, JSON cut off midway, plain text, a root that is an array, a
    /// missing version and values held in an array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"version\": 1, \"values\": { \"Stars\": { \"int\": 2")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"values\": {} }")]
    [InlineData("{ \"version\": 1, \"values\": [ { \"int\": 2 } ] }")]
    public void A_corrupt_file_is_moved_aside_and_the_last_good_copy_is_loaded(string corrupt)
    {
        SaveVersion(1);
        SaveVersion(2);
        File.WriteAllText(Prefs, corrupt);

        var store = Open();

        // Version 1 comes back, not 2: the backup holds the save before the last, so recovery
        // loses one save.
        Assert.Equal(1, store.GetInt("Stars"));
        Assert.Equal("queue-1", store.GetString("LevelsQueue"));
        // The end of the name is left open, and Single also proves that just one file was set
        // aside.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(corrupt, File.ReadAllText(aside));
        Assert.Contains(_sink.Errors, e => e.Contains(Prefs) && e.Contains(aside));

        // The next save goes on from the restored values and writes a good file again.
        store.Save();
        Assert.Equal(1, Open().GetInt("Stars"));
    }

    [Fact]
    public void Without_a_good_copy_the_store_starts_empty_and_never_overwrittenan_earlier_corrupt_file()
    {
        File.WriteAllText(Prefs, "first bad");
        // This opening moves the first bad file away, so the second can be written under the same
        // name and needs a set-aside name of its own.
        Assert.False(Open().HasKey("Stars"));
        File.WriteAllText(Prefs, "second bad");
        File.WriteAllText(Prefs + ".bak", "bad backup");
        Assert.False(Open().HasKey("Stars"));

        // Directory listings have no promised order, so the contents are sorted before comparing.
        // The bad backup is not among the files set aside.
        var aside = Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first bad", "second bad" }, aside);
        Assert.Contains(_sink.Errors, e => e.Contains("starting with empty preferences"));
    }

    [Fact]
    public void A_backup_that_cannot_be_written_does_not_keep_the_progress_off_the_disk()
    {
        SaveVersion(1);
        // A directory under the backup's name makes writing the backup fail whatever rights the
        // test runs with.
        Directory.CreateDirectory(Prefs + ".bak");

        SaveVersion(2);
        SaveVersion(3);

        Assert.Contains("queue-3", File.ReadAllText(Prefs));
        Assert.True(Directory.Exists(Prefs + ".bak"), "what stands in the backup's place is left as it is");
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("backup", StringComparison.Ordinal));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void An_unwritable_folder_is_logged_and_the_values_stay_in_memory()
    {
        _dir.Write("not-a-folder", "a file where the data folder should be");
        // The parent of this path is a plain file, so the data folder cannot be created, even by
        // an administrator.
        var store = new FilePreferenceStore(Path.Combine(_dir.File("not-a-folder"), "Barkeep"), _log);
        store.SetInt("Stars", 3);

        store.Save();

        Assert.True(store.LastSaveFailed);
        Assert.Equal(3, store.GetInt("Stars"));
        Assert.Contains(_sink.Errors, e => e.Contains("Could not save preferences"));
    }

    /// <summary>
    /// The second value is a piece of the expected warning. 3000000000 is whole but beyond the int
    /// maximum of 2147483647, so it counts as not fitting the kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": 3.7 }", "not a whole number")]
    [InlineData("{ \"int\": \"3\" }", "not a number (\"3\")")]
    [InlineData("{ \"int\": 3000000000 }", "not a whole number")]
    [InlineData("{ \"float\": \"lots\" }", "not a number")]
    [InlineData("{ \"string\": 12 }", "not text")]
    [InlineData("{ \"int\": 2, \"string\": \"x\" }", "more than one kind")]
    [InlineData("{ \"bool\": true }", "not a kind of value")]
    [InlineData("{}", "empty")]
    [InlineData("4", "not an object")]
    public void A_value_of_the_wrong_kind_costs_only_itself_and_is_named_in_the_log(string damaged, string why)
    {
        SaveVersion(1);
        SaveVersion(2);
        // Splices three entries in after Stars. The new text closes Stars itself and leaves Last
        // open, so the brace that used to close Stars now closes Last. It matches only if the
        // store writes a space after the colon.
        var text = File.ReadAllText(Prefs).Replace("\"int\": 2", "\"int\": 2 }, \"Unknown.Key\": { \"int\": 5 }, \"Broken\": " + damaged + ", \"Last\": { \"int\": 9", StringComparison.Ordinal);
        File.WriteAllText(Prefs, text);

        var store = Open();

        Assert.False(store.HasKey("Broken"));
        // Stars stands before the damaged entry and Last after it, so reading must go on past the
        // damage. The unknown key must survive as well.
        Assert.Equal((2, "queue-2", 5, 9), (store.GetInt("Stars"), store.GetString("LevelsQueue"), store.GetInt("Unknown.Key"), store.GetInt("Last")));
        Assert.Empty(_sink.Errors);
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Broken'", StringComparison.Ordinal) && e.Message.Contains(why, StringComparison.Ordinal));

        // The file as it was is kept aside; the next save writes the rest, and leaves the last fully good copy as the backup.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*"))));
        store.Save();
        Assert.Contains("queue-1", File.ReadAllText(Prefs + ".bak"));
        // Clears the warnings of the damaged load, so the last check covers only the reopening of
        // the rewritten file.
        _sink.Clear();
        Assert.Equal(5, Open().GetInt("Unknown.Key"));
        Assert.DoesNotContain(_sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The half characters are written as JSON escapes, so the bytes are valid UTF-8 and the
    /// trouble appears only when the escape is decoded into a lone surrogate.
    /// </summary>
    [Theory]
    [InlineData("a name that is half a character", "\"\\ud800\": { \"int\": 1 }", true)]
    [InlineData("a text that is half a character", "\"Note\": { \"string\": \"\\udc00\" }", true)]
    [InlineData("a byte-order mark before the file", null, false)]
    public void Text_the_reader_cannot_take_costs_only_its_own_value_in_the_file_and_in_the_backup(string damage, string? entry, bool dropsOne)
    {
        var good = "{ \"version\": 1, \"values\": { \"ProfileInited\": { \"int\": 1 }, \"Stars\": { \"int\": 4 } } }";
        // The three closing braces occur once, at the end. The replacement closes Stars, adds the
        // damaged entry and closes the values and the root again.
        var text = entry == null ? good : good.Replace("} } }", "}, " + entry + " } }", StringComparison.Ordinal);
        var bytes = entry == null ? [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)] : System.Text.Encoding.UTF8.GetBytes(text);

        foreach (var inBackup in new[] { false, true })
        {
            // The pass before leaves a main file and perhaps a backup and set-aside files, any of
            // which could supply the values and hide a failure.
            foreach (var file in Directory.GetFiles(_dir.Path))
            {
                File.Delete(file);
            }

            _sink.Clear();
            File.WriteAllBytes(inBackup ? Prefs + ".bak" : Prefs, bytes);
            if (inBackup)
            {
                // The main file must exist but be unreadable as JSON, so that the store turns to
                // the backup under test.
                File.WriteAllText(Prefs, "damaged");
            }

            var store = Open();

            Assert.True((1, 4) == (store.GetInt("ProfileInited"), store.GetInt("Stars")), $"{damage}, {(inBackup ? "in the backup" : "in the file")}: the other values are kept");
            // Only the two good entries may remain; a third would mean the damaged one was kept in
            // some form.
            Assert.Equal(2, store.Snapshot.Count);
            Assert.Equal(dropsOne, _sink.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("dropped", StringComparison.Ordinal)));
            store.SetInt("Stars", 5);
            store.Save();
            Assert.False(store.LastSaveFailed);
            Assert.Equal(5, Open().GetInt("Stars"));
        }
    }

    [Fact]
    public void A_missing_file_beside_its_backup_is_restored_from_the_backup_which_the_next_save_keeps()
    {
        SaveVersion(1);
        SaveVersion(2);
        // The bytes are kept for the last assertion: with no main file to replace, the next save
        // must leave the only good copy alone.
        var backup = File.ReadAllBytes(Prefs + ".bak");
        File.Delete(Prefs);

        var store = Open();

        Assert.Equal(1, store.GetInt("Stars"));
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("missing", StringComparison.Ordinal) && e.Message.Contains(Prefs + ".bak", StringComparison.Ordinal));
        store.SetInt("Stars", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("Stars"));
        Assert.Equal(backup, File.ReadAllBytes(Prefs + ".bak"));
    }

    [Theory]
    [InlineData("text the writer used to escape", "<\u00e9>\ud83c\udf78 caf\u00e9 \u003c")]
    [InlineData("text as it stands", "<é>🍸 café <")]
    public void A_file_just_under_the_limit_is_written_back_within_it(string kind, string piece)
    {
        // Filled to just under the limit with a value the game does not know, in the text that used to grow when written.
        var head = "{\"version\":1,\"values\":{\"ProfileInited\":{\"int\":1},\"Junk\":{\"string\":\"";
        var tail = "\"}}}";
        // The filled file stays at least 64 bytes under the limit, so it loads, and the Stars
        // entry added later must still fit.
        var room = FilePreferenceStore.MaxFileBytes - 64 - System.Text.Encoding.UTF8.GetByteCount(head + tail);
        var fill = new System.Text.StringBuilder();
        // The limit is in bytes, not characters: the piece \"<é>🍸 café <\" has 12 chars but takes
        // 16 bytes in UTF-8.
        var pieceBytes = System.Text.Encoding.UTF8.GetByteCount(piece);
        for (var filled = 0; filled + pieceBytes <= room; filled += pieceBytes)
        {
            fill.Append(piece);
        }

        File.WriteAllText(Prefs, head + fill + tail);
        var store = Open();
        Assert.True(store.HasKey("Junk"), kind);

        store.SetInt("Stars", 2);
        store.Save();

        Assert.False(store.LastSaveFailed, kind);
        Assert.InRange(new FileInfo(Prefs).Length, 1, FilePreferenceStore.MaxFileBytes);
        var again = Open();
        // Equal text after reopening shows that the file fitted without the unknown value being
        // cut or dropped.
        Assert.Equal((2, store.GetString("Junk")), (again.GetInt("Stars"), again.GetString("Junk")));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void The_games_values_added_to_a_nearly_full_file_are_saved_and_what_the_game_never_set_makes_room()
    {
        // The two strings take 1048576 - 500 bytes together, which leaves room for the JSON around
        // them. The 600 characters added later go past the limit, so something has to be dropped.
        var big = new string('x', FilePreferenceStore.MaxFileBytes / 2 - 100);
        var small = new string('y', FilePreferenceStore.MaxFileBytes / 2 - 400);
        File.WriteAllText(Prefs, "{\"version\":1,\"values\":{\"A\":{\"string\":\"" + big + "\"},\"B\":{\"string\":\"" + small + "\"}}}");
        var before = File.ReadAllText(Prefs);
        var store = Open();

        store.SetString("LevelsQueue", new string('q', 600));
        store.Save();

        Assert.False(store.LastSaveFailed);
        var again = Open();
        // A and B were only read from the file, never set in this run, so they may make room.
        // Dropping A, the larger, is enough, and B stays.
        Assert.Equal((600, false, true), (again.GetString("LevelsQueue").Length, again.HasKey("A"), again.HasKey("B")));
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'A'", StringComparison.Ordinal));
        // A value is lost from the main file, so the whole earlier file must be kept aside.
        Assert.Equal(before, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*"))));
    }

    [Fact]
    public void Saves_in_the_background_never_wait_for_the_disk_and_the_newest_values_win()
    {
        SaveVersion(1);
        var store = Open();
        store.WritesInBackground = true;
        // The event starts unset and holds the worker inside the callback, as a slow disk would;
        // the semaphore tells the test that the worker has got there.
        using var disk = new ManualResetEventSlim();
        using var writing = new SemaphoreSlim(0);
        var swaps = new List<string>();
        store.BeforeSwap = path =>
        {
            writing.Release();
            disk.Wait();
            // The list is filled on the worker's thread. Reading the temporary file here records
            // what each write was about to put in place.
            lock (swaps)
            {
                swaps.Add(File.ReadAllText(path));
            }
        };

        // The first save is held by the disk; the ones after it, made meanwhile, return at once all the same.
        store.SetInt("Stars", 2);
        store.Save();
        // Without this wait the later saves could overtake the first before the worker took it up,
        // and only one write would happen instead of two.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(20)), "the first save reached the worker");
        store.SetInt("Stars", 3);
        store.Save();
        store.SetInt("Stars", 4);
        store.SetString("LevelsQueue", "queue-4");
        store.Save();
        // The worker is held before the rename, so the old file must still be in place.
        Assert.Contains("queue-1", File.ReadAllText(Prefs), StringComparison.Ordinal);

        // This must come before Flush, which waits for the worker; the other way round the test
        // would hang.
        disk.Set();
        store.Flush();

        var again = Open();
        Assert.Equal((4, "queue-4"), (again.GetInt("Stars"), again.GetString("LevelsQueue")));
        // Three saves give two writes: Stars = 3 was still waiting when 4 came, and the newer
        // values took its place.
        Assert.Equal(2, swaps.Count);
        Assert.Contains("\"int\": 2", swaps[0], StringComparison.Ordinal);
        // The backup holds the version that the last write replaced, which is Stars = 2.
        Assert.Contains("\"int\": 2", File.ReadAllText(Prefs + ".bak"), StringComparison.Ordinal);
        Assert.False(store.LastSaveFailed);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void A_save_the_worker_cannot_write_is_logged_marked_and_tried_again_by_the_next()
    {
        SaveVersion(1);
        var store = Open();
        store.WritesInBackground = true;
        var fail = true;
        // The lambda captures the variable itself, so setting fail to false later changes what the
        // same callback does.
        store.BeforeSwap = _ =>
        {
            if (fail)
            {
                throw new IOException("No space left on device");
            }
        };

        store.SetInt("Stars", 2);
        store.Save();
        // Save returns before the worker has finished, so the flag, the log and the file may be
        // checked only after Flush.
        store.Flush();

        Assert.True(store.LastSaveFailed);
        Assert.Contains(_sink.Errors, e => e.Contains("No space left", StringComparison.Ordinal));
        Assert.Equal(1, Open().GetInt("Stars"));

        // Nothing changed since, yet the next save writes what the failed one could not.
        fail = false;
        store.Save();
        store.Flush();
        Assert.False(store.LastSaveFailed);
        Assert.Equal(2, Open().GetInt("Stars"));
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_left_as_it_is_and_never_written_over()
    {
        SaveVersion(1);
        var before = File.ReadAllBytes(Prefs);

        // The opener refuses each path it is given, the backup included, so nothing loads. Only
        // this reader is denied: the file itself stays writable, so the store has to hold back its
        // own saves.
        var store = new FilePreferenceStore(_dir.Path, _log, path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
        Assert.False(store.HasKey("Stars"));
        var error = Assert.Single(_sink.Errors);
        Assert.Contains("permission", error, StringComparison.Ordinal);
        Assert.Contains(Prefs, error, StringComparison.Ordinal);

        store.SetInt("Stars", 40);
        store.Save();
        // A second save with the same outcome shows that the warning is logged once per run, not
        // once per save.
        store.Save();

        Assert.True(store.LastSaveFailed);
        Assert.Equal(before, File.ReadAllBytes(Prefs));
        Assert.Empty(Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Single(_sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not saved this run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_set_aside_unread_and_the_last_good_copy_is_loaded()
    {
        SaveVersion(1);
        SaveVersion(2);
        // The string alone is as long as the limit, so the file exceeds it while still being valid
        // JSON; only its size can be the reason to reject it.
        File.WriteAllText(Prefs, "{ \"version\": 1, \"values\": { \"Junk\": { \"string\": \"" + new string('x', FilePreferenceStore.MaxFileBytes) + "\" } } }");
        var length = new FileInfo(Prefs).Length;

        var store = Open();

        Assert.Equal(1, store.GetInt("Stars"));
        Assert.False(store.HasKey("Junk"));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
        // Equal lengths show that the file was moved whole, not cut down to the limit.
        Assert.Equal(length, new FileInfo(aside).Length);
        Assert.Contains(_sink.Errors, e => e.Contains("larger than the 1048576 bytes", StringComparison.Ordinal) && e.Contains(aside, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_named_pipe_in_the_files_place_is_set_aside_unopened_and_the_last_good_copy_is_loaded(bool throughLink)
    {
        // The test needs mkfifo, so on Windows it ends here without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        SaveVersion(1);
        SaveVersion(2);
        File.Delete(Prefs);
        // With a link, the name in the data folder is not itself a pipe, so the store must look at
        // what the link leads to before it opens anything.
        var pipe = throughLink ? _dir.File("pipe") : Prefs;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        if (throughLink)
        {
            File.CreateSymbolicLink(Prefs, pipe);
        }

        // Opening a pipe for reading waits for a writer that never comes.
        var opening = Task.Run(Open);
        // The time limit turns a blocked open into a failed assertion instead of a test run that
        // never ends.
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == opening, "the store waited on the pipe");

        // Awaiting the finished task gives its store, or throws whatever Open threw.
        Assert.Equal(1, (await opening).GetInt("Stars"));
        Assert.Single(Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_file_that_never_ends_is_read_no_further_than_the_size_limit()
    {
        File.WriteAllText(Prefs, "stands for a device or a file that keeps growing");
        var endless = new EndlessStream();

        // Only the main path gets the endless stream; any other path is opened normally.
        var store = new FilePreferenceStore(_dir.Path, _log, path => path == Prefs ? endless : File.OpenRead(path));

        // The reader must take at least the limit to know the file is too long, and the upper
        // bound leaves room for its buffering. The L makes the product a long, the type of Served.
        Assert.InRange(endless.Served, FilePreferenceStore.MaxFileBytes, FilePreferenceStore.MaxFileBytes * 2L);
        Assert.Contains(_sink.Errors, e => e.Contains("larger than", StringComparison.Ordinal));
        Assert.False(store.HasKey("Stars"));
    }

    [Fact]
    public void Values_too_large_for_a_file_are_not_saved_over_the_one_on_disk()
    {
        SaveVersion(1);
        var before = File.ReadAllBytes(Prefs);
        var store = Open();
        // Unlike values that were only read from the file, this one was set in this run, so it is
        // not dropped to make room and the whole save fails.
        store.SetString("Junk", new string('x', FilePreferenceStore.MaxFileBytes));

        store.Save();

        Assert.True(store.LastSaveFailed);
        Assert.Equal(before, File.ReadAllBytes(Prefs));
        Assert.Contains(_sink.Errors, e => e.Contains("more than the 1048576", StringComparison.Ordinal));
    }

    /// <summary>A stream with no length that hands out spaces for ever, counting them.</summary>
    private sealed class EndlessStream : Stream
    {
        public long Served { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        /// <summary>
        /// Throws, so a reader that relies on the length being known in advance fails; it has to
        /// count what it reads.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => Served;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Fills the whole request each time. It returns 0, which marks the end of a stream, only
        /// when asked for 0 bytes, so a reader without its own limit would never stop.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            buffer.AsSpan(offset, count).Fill((byte)' ');
            Served += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
