using Barkeep.Engine;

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

    private FilePreferenceStore Open() => new(_dir.Path, _log);

    private string Prefs => _dir.File(FilePreferenceStore.FileName);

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
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Prefs));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Prefs + ".bak"));
        }
    }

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
        store.BeforeSwap = path =>
        {
            temp = path;
            throw new Crash();
        };

        Assert.Throws<Crash>(store.Save);
        Assert.True(File.Exists(temp), "the new data had been written in full beside the old file");

        var after = Open();
        Assert.Equal(1, after.GetInt("Stars"));
        Assert.Equal("queue-1", after.GetString("LevelsQueue"));
        Assert.Empty(_sink.Errors);
        Assert.False(File.Exists(temp), "the leftover of the cut-off save is cleared at the next start");
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"version\": 1, \"values\": { \"Stars\": { \"int\": 2")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"version\": 1, \"values\": { \"Stars\": { \"int\": \"two\" } } }")]
    [InlineData("{ \"version\": 1, \"values\": { \"Stars\": { \"int\": 3000000000 } } }")]
    [InlineData("{ \"version\": 1, \"values\": { \"Stars\": { \"int\": 2, \"string\": \"x\" } } }")]
    [InlineData("{ \"values\": {} }")]
    public void A_corrupt_file_is_moved_aside_and_the_last_good_copy_is_loaded(string corrupt)
    {
        SaveVersion(1);
        SaveVersion(2);
        File.WriteAllText(Prefs, corrupt);

        var store = Open();

        Assert.Equal(1, store.GetInt("Stars"));
        Assert.Equal("queue-1", store.GetString("LevelsQueue"));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(corrupt, File.ReadAllText(aside));
        Assert.Contains(_sink.Errors, e => e.Contains(Prefs) && e.Contains(aside));

        // The next save goes on from the restored values and writes a good file again.
        store.Save();
        Assert.Equal(1, Open().GetInt("Stars"));
    }

    [Fact]
    public void Without_a_good_copy_the_store_starts_empty_and_never_overwrites_an_earlier_corrupt_file()
    {
        File.WriteAllText(Prefs, "first bad");
        Assert.False(Open().HasKey("Stars"));
        File.WriteAllText(Prefs, "second bad");
        File.WriteAllText(Prefs + ".bak", "bad backup");
        Assert.False(Open().HasKey("Stars"));

        var aside = Directory.GetFiles(_dir.Path, FilePreferenceStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first bad", "second bad" }, aside);
        Assert.Contains(_sink.Errors, e => e.Contains("starting with empty preferences"));
    }

    [Fact]
    public void An_unwritable_folder_is_logged_and_the_values_stay_in_memory()
    {
        _dir.Write("not-a-folder", "a file where the data folder should be");
        var store = new FilePreferenceStore(Path.Combine(_dir.File("not-a-folder"), "Barkeep"), _log);
        store.SetInt("Stars", 3);

        store.Save();

        Assert.True(store.LastSaveFailed);
        Assert.Equal(3, store.GetInt("Stars"));
        Assert.Contains(_sink.Errors, e => e.Contains("Could not save preferences"));
    }
}
