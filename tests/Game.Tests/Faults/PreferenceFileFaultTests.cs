/*
 * Runs the headless game over a real data folder, spoils the preferences file or the folder
 * itself, and checks what the next launch reads, logs and keeps. A run goes through Launch,
 * WaitForStartUp and PlayRounds, then PauseAndResume to force a save. Launch disposes the running
 * host before it starts a new one over the same folder, so the file is what carries progress from
 * run to run. It also replaces the log, so errors counted after a launch belong to that run alone.
 */
using System.Text;
using Barkeep.Engine.Storage;
using Project.Progress;

namespace Game.Tests.Faults;

/// <summary>What a damaged, half-written or unwritable preferences file does to a real run of the game.</summary>
public sealed class PreferenceFileFaultTests : IDisposable
{
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The two rows with empty bytes are only markers: the test matches their text in its switch
    /// and derives the bytes from the file just saved. A row renamed here but not there would fall
    /// through to the default arm and write an empty file.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "cut off halfway", [] },
        { "random bytes", RandomBytes(300) },
        { "a JSON list instead of the file's object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "values that are not an object", Encoding.UTF8.GetBytes("{\"version\": 1, \"values\": [{\"int\": 4}]}") },
        { "a newer file version", Encoding.UTF8.GetBytes("{\"version\": 2, \"values\": {}}") },
        { "a damaged byte inside a name", [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_logged_and_the_game_goes_on_from_the_last_good_copy(string damage, byte[] bytes)
    {
        // Two saves, one round apart: the first is the backup when the second is damaged.
        _game.Launch();
        Assert.True(_game.WaitForStartUp());
        Assert.True(_game.PlayRounds(1));
        _game.PauseAndResume();
        Assert.True(_game.PlayRounds(1));
        _game.PauseAndResume();
        Assert.Equal(2, Profile.CurrentLevelIndex);
        var good = File.ReadAllBytes(_game.PrefsFile);
        File.WriteAllBytes(_game.PrefsFile, damage switch
        {
            "cut off halfway" => good[..(good.Length / 2)],
            "a damaged byte inside a name" => DamageName(good),
            _ => bytes,
        });

        _game.Launch();

        var error = Assert.Single(_game.Log.Errors);
        Assert.Contains(_game.PrefsFile, error, StringComparison.Ordinal);
        Assert.True(Profile.IsTutorCompleted);
        // The main file held position 2 when it was damaged, while the backup dates from the save
        // before it, so the fallback costs one round: 1, not 2.
        Assert.Equal(1, Profile.CurrentLevelIndex);
        Assert.True(_game.WaitForStartUp());
        Assert.True(_game.PlayRounds(1));
        // Still one error after another round, so playing on from the backup must not report the
        // same damage again.
        Assert.Single(_game.Log.Errors);
        // The unreadable file is not thrown away: one copy stays beside the new one under a
        // ".corrupt-" name.
        Assert.Single(Directory.GetFiles(_game.DataFolder, FilePreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_save_cut_off_between_writing_and_renaming_leaves_the_earlier_progress_and_no_error()
    {
        _game.Launch();
        Assert.True(_game.WaitForStartUp());
        Assert.True(_game.PlayRounds(1));
        _game.PauseAndResume();
        var saved = File.ReadAllBytes(_game.PrefsFile);

        // What a crash mid-save leaves: the finished file (the second round's end) untouched, and a written but
        // never renamed temporary file.
        Assert.True(_game.PlayRounds(1));
        // The name has the shape of the store's own temporary files, so the launch has to
        // recognise it as a leftover and delete it.
        var stray = Path.Combine(_game.DataFolder, FilePreferenceStore.FileName + ".0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllBytes(stray, saved[..(saved.Length / 3)]);
        _game.Launch();

        Assert.Empty(_game.Log.Errors);
        // No pause followed the second round, so position 2 shows that finishing a round saves by
        // itself and that the partial file was not read in its place.
        Assert.Equal(2, Profile.CurrentLevelIndex);
        Assert.True(Profile.IsTutorCompleted);
        Assert.False(File.Exists(stray));
        Assert.True(_game.WaitForStartUp());
        Assert.True(_game.PlayRounds(1));
        _game.PauseAndResume();
        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void An_unwritable_data_folder_is_logged_at_each_save_and_the_game_plays_on_in_memory()
    {
        // A plain file stands where a directory is needed, so the data folder cannot be created,
        // with no permissions to change. It lies in the game's temporary root and goes away with
        // it on Dispose.
        var blocker = Path.Combine(Path.GetDirectoryName(_game.DataFolder)!, "a-file");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        // Must be set before Launch, which hands the folder to the game's options.
        _game.DataFolder = Path.Combine(blocker, "data");
        _game.Launch();
        Assert.True(_game.WaitForStartUp());

        Assert.True(_game.PlayRounds(1));
        _game.PauseAndResume();
        Assert.True(_game.PlayRounds(1));
        _game.PauseAndResume();

        Assert.Equal(2, Profile.CurrentLevelIndex);
        Assert.NotEmpty(_game.Log.Errors);
        // Each error has to name the blocked path, so an unrelated failure cannot hide among the
        // expected ones.
        Assert.All(_game.Log.Errors, e => Assert.Contains(blocker, e, StringComparison.Ordinal));
        Assert.Contains(_game.Log.Errors, e => e.Contains("Could not save preferences", StringComparison.Ordinal));
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    // One byte of a key turned into one that cannot start a UTF-8 character.
    private static byte[] DamageName(byte[] good)
    {
        var damaged = (byte[])good.Clone();
        // The character index serves as a byte index, which holds while the text before the name
        // is plain ASCII. Adding 1 steps over the opening quote, so the S is the byte replaced.
        damaged[Encoding.UTF8.GetString(good).IndexOf("\"Stars\"", StringComparison.Ordinal) + 1] = 0xFF;
        return damaged;
    }
}
