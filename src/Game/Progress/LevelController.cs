using Barkeep.Engine;
using Corvane;

namespace Project.Progress;

/// <summary>
/// Deals the levels in a shuffled order. The queue and the position in it live in <see cref="Profile"/>; a used-up
/// (or empty) queue is refilled with 1 … <see cref="levelsCount"/> and reshuffled on the next
/// <see cref="GetNextLevel"/>. A stored queue dealt for another level count is played to its end first.
/// </summary>
public class LevelController : SingleScript<LevelController>
{
    /// <summary>Number of level assets, Levels/1 … Levels/levelsCount; at least 1.</summary>
    public int levelsCount;

    /// <summary>
    /// The level number at the current position of the queue, refilling and reshuffling the queue first when it
    /// is used up. The position itself is left alone; the launch-glass phase moves it after each glass run.
    /// </summary>
    /// <remarks>A negative position can only come from a damaged store; it is dealt a new pass rather than crashing the round.</remarks>
    public int GetNextLevel()
    {
        if (Profile.CurrentLevelIndex < 0 || Profile.CurrentLevelIndex >= Profile.LevelsQueue.Length)
        {
            if (levelsCount < 1)
            {
                // A queue of no levels has nothing to hand out; this is a broken scene, not a player state.
                throw new InvalidOperationException($"levelsCount of {nameof(LevelController)} is {levelsCount}; at least one level is needed.");
            }

            Profile.CurrentLevelIndex = 0;
            var queue = new int[levelsCount];
            for (var i = 0; i < queue.Length; i++)
            {
                queue[i] = i + 1;
            }

            ShuffleIList(queue);
            Profile.LevelsQueue = queue;
        }

        return Profile.LevelsQueue[Profile.CurrentLevelIndex];
    }

    /// <summary>Shuffles <paramref name="list"/> in place with the engine's shared random generator; every order is equally likely.</summary>
    public void ShuffleIList<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var rng = (Host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.")).Rng;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var kept = list[i];
            var r = rng.Range(i, n);
            list[i] = list[r];
            list[r] = kept;
        }
    }

    protected override void Construct()
    {
    }

    protected override void Dispose()
    {
    }
}
