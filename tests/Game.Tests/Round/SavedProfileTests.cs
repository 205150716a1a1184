using System.Text.Json;
using Barkeep.Content.Autoplay;
using Barkeep.Content.Round;
using Barkeep.Engine.Assets;
using Barkeep.Engine.Storage;
using Project.Flow;
using Project.Progress;

namespace Game.Tests.Round;

/// <summary>The profile on disk after a first round, and the game that starts from it.</summary>
public sealed class SavedProfileTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("barkeep-profile-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public void The_end_of_the_first_round_stores_the_advanced_queue_and_the_tutorial_and_the_next_run_starts_from_them()
    {
        int[] queue;
        using (var world = new BarWorld(store: new FilePreferenceStore(mFolder)))
        {
            world.PlayToTheSwipe();
            world.Swipe(SwipePlan.Miss);
            world.WaitForPhase<WaitingForStartPhase>();
            queue = Profile.LevelsQueue;

            // No pause and no close: the run could be killed here, and the round is on the disk already.
            Assert.True(File.Exists(Path.Combine(mFolder, FilePreferenceStore.FileName)));
        }

        var disk = new FilePreferenceStore(mFolder);
        Assert.Equal(1, disk.GetInt("ProfileInited", 0));
        Assert.Equal(1, disk.GetInt("CurrentLevelIndex", -1));
        Assert.Equal(1, disk.GetInt("IsTutorCompleted", 0));
        Assert.Equal(0, disk.GetInt("IsVibroOff", -1));
        Assert.Equal(queue, Serializer.Deserialize<int[]>(Convert.FromBase64String(disk.GetString("LevelsQueue", ""))));
        Assert.Equal(Enumerable.Range(1, RoundTuning.LevelsCount), queue.Order());

        // The next run: no privacy dialog, no hints, and the guest orders the second drink of the queue.
        using var next = new BarWorld(store: disk);
        next.Step();
        Assert.False(next.Bar.Canvas.Privacy.IsOpen);
        Assert.True(next.Bar.Canvas.Main.IsOpen);
        var mixing = next.PlayToTheFirstPour();
        Assert.Equal(1, Profile.CurrentLevelIndex);
        Assert.Equal(queue, Profile.LevelsQueue);
        next.RunFor(1f);
        Assert.Empty(next.Hints());
        Assert.Equal(Heights(queue[1]), mixing.Levels.Select(l => l.Level));
    }

    private static IEnumerable<float> Heights(int level)
    {
        var path = Path.Combine(AssetPaths.FindAssetsFolder(), "Resources", "Levels", level + ".json");
        var settings = JsonSerializer.Deserialize(File.ReadAllText(path), ProgressJsonContext.Default.LiquidSettings)!;
        return settings.Levels.Select(l => l.Level);
    }
}
