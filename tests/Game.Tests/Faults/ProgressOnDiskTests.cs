using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;
using Project.Progress;

namespace Game.Tests.Faults;

/// <summary>A run that ends without a pause or a close (killed, a power cut) loses at most the round in play.</summary>
public sealed class ProgressOnDiskTests : IDisposable
{
    private readonly InstalledGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_finished_round_is_on_the_disk_before_the_next_one_and_a_killed_run_starts_again_from_it()
    {
        _game.Launch();
        Assert.True(_game.WaitForStartUp());
        Assert.True(_game.PlayRounds(2));
        var queue = Profile.LevelsQueue;

        // Halfway into the third round, with the game still running: what a kill would leave.
        _game.RunFor(5f);
        var disk = new FilePreferenceStore(_game.DataFolder, new Logger());
        Assert.Equal(2, disk.GetInt("CurrentLevelIndex", -1));
        Assert.Equal(1, disk.GetInt("IsTutorCompleted", 0));
        Assert.Equal(queue, Serializer.Deserialize<int[]>(Convert.FromBase64String(disk.GetString("LevelsQueue"))));

        _game.Launch();
        Assert.Equal(2, Profile.CurrentLevelIndex);
        Assert.Equal(queue, Profile.LevelsQueue);
        Assert.Empty(_game.Log.Errors);
    }
}
