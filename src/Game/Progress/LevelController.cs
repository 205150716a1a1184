using Barkeep.Engine.Logging;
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

    // Levels that failed to load during this run (a file removed or damaged after start-up); dealt past like
    // uninstalled ones until the game is started again.
    private readonly HashSet<int> mUnplayable = new();

    /// <summary>
    /// The level number at the current position of the queue, refilling and reshuffling the queue first when it
    /// is used up. Entries that cannot be played (a level this installation lacks, or one that failed to load) are
    /// passed over first, moving the position; when none is left a fresh queue is dealt. Otherwise the position is
    /// left alone; the launch-glass phase moves it after each glass run.
    /// </summary>
    /// <remarks>A negative position can only come from a damaged store; it is dealt a new pass rather than crashing the round.</remarks>
    public int GetNextLevel()
    {
        if (fSkipUnplayable() && fIsUsedUp())
        {
            Log.Warning("No playable level is left in the level queue; a fresh queue is dealt.");
        }

        if (fIsUsedUp())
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

            // While one level is playable a fresh queue has it, so this stops before the end.
            if (PlayableCount > 0)
            {
                fSkipUnplayable();
            }
        }

        return Profile.LevelsQueue[Profile.CurrentLevelIndex];
    }

    /// <summary>True for a level of this installation (1 … <see cref="levelsCount"/>) that has not failed to load in this run.</summary>
    public bool IsPlayable(int level) => level >= 1 && level <= levelsCount && !mUnplayable.Contains(level);

    /// <summary>How many of the installed levels can still be played in this run.</summary>
    public int PlayableCount => Math.Max(0, levelsCount) - mUnplayable.Count;

    /// <summary>Deals past <paramref name="level"/> for the rest of this run: its file did not load.</summary>
    public void MarkUnplayable(int level)
    {
        if (level >= 1 && level <= levelsCount)
        {
            mUnplayable.Add(level);
        }
    }

    private static bool fIsUsedUp() => Profile.CurrentLevelIndex < 0 || Profile.CurrentLevelIndex >= Profile.LevelsQueue.Length;

    // Moves the position past entries that cannot be played, in one go however many there are; true when any were.
    private bool fSkipUnplayable()
    {
        if (fIsUsedUp())
        {
            return false;
        }

        var queue = Profile.LevelsQueue;
        var start = Profile.CurrentLevelIndex;
        var position = start;
        while (position < queue.Length && !IsPlayable(queue[position]))
        {
            position++;
        }

        if (position == start)
        {
            return false;
        }

        Profile.CurrentLevelIndex = position;
        var skipped = position - start;
        Log.Warning(skipped == 1
            ? $"Level {queue[start]} of the level queue cannot be played here; the queue moves on past it."
            : $"{skipped} entries of the level queue, from level {queue[start]} on, cannot be played here; the queue moves on past them.");
        return true;
    }

    /// <summary>Shuffles <paramref name="list"/> in place with the engine's shared random generator; every order is equally likely.</summary>
    public void ShuffleIList<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var rng = Host!.Rng;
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
