/*
 * Holds the data folder's lock from the test itself, launches the game over that folder, and
 * compares the profile file before and after a save. A launch with the lock free is the
 * counterpart: it passes its start-up check and writes the file. Both run through InstalledGame,
 * whose data folder is not created until something needs it.
 */
using Barkeep.Engine.Storage;
using Barkeep.Services;
using Project.Locale;
using Project.Progress;
using Project.UI;

namespace Game.Tests.Faults;

/// <summary>A second copy of the game on a data folder that a running copy holds: it says so and saves nothing.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_second_copy_shows_why_it_stops_and_leaves_the_first_ones_progress_alone()
    {
        Directory.CreateDirectory(_game.DataFolder);
        // A recognisable profile at level index 5, so that an overwrite by the launched game would
        // change the text compared at the end.
        File.WriteAllText(_game.PrefsFile, "{\"version\":1,\"values\":{\"ProfileInited\":{\"int\":1},\"CurrentLevelIndex\":{\"int\":5}}}");
        var before = File.ReadAllText(_game.PrefsFile);
        // Must be taken before Launch; it is released when the method returns, ahead of Dispose
        // deleting the folder.
        using var firstCopy = DataFolderLock.Take(_game.DataFolder);

        _game.Launch();
        _game.RunFor(1f);
        // Asks for a save outright, so the unchanged file shows a refused write and not merely
        // that none was due.
        Profile.SaveAll();

        Assert.True(UIController.I.IsStopped);
        var card = UIController.I._FailureScreen!;
        Assert.True(card.IsOpen);
        Assert.Equal(Strings.Get(DataFolderGuard.ADVICE), card._Advice.Value);
        Assert.Contains(_game.DataFolder, card._Details.Value, StringComparison.Ordinal);
        Assert.Contains(_game.Log.Errors, e => e.Contains("Another copy of Barkeep", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(_game.PrefsFile));
    }

    [Fact]
    public void The_only_copy_plays_and_saves_as_ever()
    {
        _game.Launch();
        Assert.True(_game.WaitForStartUp());
        Profile.SaveAll();

        Assert.False(UIController.I.IsStopped);
        Assert.True(File.Exists(_game.PrefsFile));
    }
}
