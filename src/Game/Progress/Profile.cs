using System.Runtime.Serialization;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Project.Progress;

/// <summary>
/// The player's progress and settings, plus the score of the round being played. Loaded from the preference
/// store on the first use of any member; written back by <see cref="SaveAll"/> at the end of every round, when
/// the app is paused and whenever the run ends (see <see cref="TrySaveAll"/>). Setting a property changes memory
/// only. Each host has its own profile, reached through the host bound to the calling thread.
/// </summary>
public static class Profile
{
    private const string PROFILE_INITED_KEY = "ProfileInited";
    private const string STARS_KEY = "Stars";
    private const string CURRENT_LEVEL_INDEX_KEY = "CurrentLevelIndex";
    private const string LEVELS_QUEUE_KEY = "LevelsQueue";
    private const string IS_TUTOR_COMPLETED_KEY = "IsTutorCompleted";
    private const string IS_VIBRO_OFF_KEY = "IsVibroOff";


    public static int Stars
    {
        get => Loaded().mStars;
        set => Loaded().mStars = value;
    }

    /// <summary>Position in <see cref="LevelsQueue"/> of the level being played.</summary>
    public static int CurrentLevelIndex
    {
        get => Loaded().mCurrentLevelIndex;
        set => Loaded().mCurrentLevelIndex = value;
    }

    /// <summary>Level numbers in the order of play; empty for a new player.</summary>
    public static int[] LevelsQueue
    {
        get => Loaded().mLevelsQueue;
        set => Loaded().mLevelsQueue = value;
    }

    public static bool IsTutorCompleted
    {
        get => Loaded().mIsTutorCompleted;
        set => Loaded().mIsTutorCompleted = value;
    }

    public static bool IsVibroOff
    {
        get => Loaded().mIsVibroOff;
        set => Loaded().mIsVibroOff = value;
    }

    /// <summary>Best score the current level allows: one per layer and one for the delivered drink. Not stored.</summary>
    public static int CurLevelBest
    {
        get => Loaded().mCurLevelBest;
        set => Loaded().mCurLevelBest = value;
    }

    /// <summary>Score reached in the current round. Not stored.</summary>
    public static int CurLevelVal
    {
        get => Loaded().mCurLevelVal;
        set => Loaded().mCurLevelVal = value;
    }

    /// <summary>Share of the round's best score that was reached, <see cref="CurLevelVal"/> / <see cref="CurLevelBest"/>.</summary>
    public static float LastLevelResult
    {
        get
        {
            var p = Loaded();
            return (float)p.mCurLevelVal / (float)p.mCurLevelBest;
        }
    }

    /// <summary>Whether the result screen showed an interstitial after the previous guest. Not stored.</summary>
    public static bool IsInterstitalShownLastTime
    {
        get => Loaded().mIsInterstitalShownLastTime;
        set => Loaded().mIsInterstitalShownLastTime = value;
    }

    /// <summary>Writes every stored entry, then flushes the store.</summary>
    public static void SaveAll()
    {
        var p = HostLocal<State>.Current;

        // A crash report may save from another thread while the main thread saves; one save at a time.
        lock (p)
        {
            Loaded();
            DataSaver.SetBool(PROFILE_INITED_KEY, p.profileInited);
            DataSaver.SetInt(STARS_KEY, p.mStars);
            DataSaver.SetInt(CURRENT_LEVEL_INDEX_KEY, p.mCurrentLevelIndex);
            DataSaver.SetString(LEVELS_QUEUE_KEY, Convert.ToBase64String(Serializer.Serialize(p.mLevelsQueue)));
            DataSaver.SetBool(IS_TUTOR_COMPLETED_KEY, p.mIsTutorCompleted);
            DataSaver.SetBool(IS_VIBRO_OFF_KEY, p.mIsVibroOff);
            DataSaver.SaveAll();
        }
    }

    /// <summary>
    /// <see cref="SaveAll"/> for the moments a run ends however it can (a signal, a crash): never throws, and does
    /// nothing when the profile was never loaded (there is nothing new to keep) or no host is bound to the calling
    /// thread. Safe to call from any thread the host is bound to. Returns whether the profile reached lasting storage.
    /// </summary>
    public static bool TrySaveAll()
    {
        try
        {
            if (ThreadHost.Bound?.Preferences is not { } store || !HostLocal<State>.Current.mLoaded)
            {
                return false;
            }

            SaveAll();
            return store is not FilePreferenceStore { LastSaveFailed: true };
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Could not save the profile");
            return false;
        }
    }

    // The profile of the host bound to this thread, loaded from its store on first use.
    private static State Loaded()
    {
        var p = HostLocal<State>.Current;
        if (p.mLoaded)
        {
            return p;
        }

        var inited = IsReturningPlayer();
        p.mIsInterstitalShownLastTime = false;
        if (inited)
        {
            p.mStars = ReadInt(STARS_KEY);
            p.mCurrentLevelIndex = ReadInt(CURRENT_LEVEL_INDEX_KEY);
            p.mLevelsQueue = ReadLevelsQueue(DataSaver.GetString(LEVELS_QUEUE_KEY));
            p.mIsTutorCompleted = ReadInt(IS_TUTOR_COMPLETED_KEY) != 0;
            p.mIsVibroOff = ReadInt(IS_VIBRO_OFF_KEY) != 0;
        }
        else
        {
            // A new player: nothing reaches the store until the first save.
            p.mIsTutorCompleted = false;
            p.mIsVibroOff = false;
            p.mStars = 0;
            p.mCurrentLevelIndex = 0;
            p.mLevelsQueue = [];
        }

        p.profileInited = true;
        p.mCurLevelBest = 0;
        p.mCurLevelVal = 0;
        p.mLoaded = true;
        return p;
    }

    // "ProfileInited" stored as 0 is a new player. Missing or unreadable (the file lost just that entry) while the
    // other entries of a saved profile are there, it is a returning player: starting over would throw away and
    // then overwrite everything the player had.
    private static bool IsReturningPlayer()
    {
        var store = DataSaver.Store;
        if (store.KindOf(PROFILE_INITED_KEY) == PreferenceKind.Int)
        {
            return DataSaver.GetBool(PROFILE_INITED_KEY);
        }

        string[] saved = [STARS_KEY, CURRENT_LEVEL_INDEX_KEY, LEVELS_QUEUE_KEY, IS_TUTOR_COMPLETED_KEY, IS_VIBRO_OFF_KEY];
        foreach (var key in saved)
        {
            if (store.HasKey(key))
            {
                Log.Warning($"The stored profile has no readable \"{PROFILE_INITED_KEY}\" but holds \"{key}\"; it is read as a returning player's.");
                return true;
            }
        }

        return false;
    }

    // An int stored as another kind (a hand edit) reads as 0, and says so.
    private static int ReadInt(string key)
    {
        var kind = DataSaver.Store.KindOf(key);
        if (kind is { } other && other != PreferenceKind.Int)
        {
            Log.Warning($"The stored \"{key}\" is a {other.ToString().ToLowerInvariant()}, not an int; it reads as 0.");
        }

        return DataSaver.GetInt(key);
    }

    // A damaged queue must not cost the player the rest of the profile: it is dropped, and the level queue
    // deals a fresh one at the next round.
    private static int[] ReadLevelsQueue(string stored)
    {
        if (stored.Length == 0)
        {
            Log.Error(DataSaver.Store.KindOf(LEVELS_QUEUE_KEY) is null or PreferenceKind.String
                ? "The stored level queue is empty; a new queue will be dealt."
                : "The stored level queue is not text; a new queue will be dealt.");
            return [];
        }

        try
        {
            return Serializer.Deserialize<int[]>(Convert.FromBase64String(stored));
        }
        catch (FormatException)
        {
            Log.Error("The stored level queue is not Base64 text; a new queue will be dealt.");
        }
        catch (SerializationException ex)
        {
            Log.Error($"The stored level queue could not be read ({ex.Message}); a new queue will be dealt.");
        }

        return [];
    }

    // One host's profile: each host (the game, every test) loads its own from its own store.
    private sealed class State
    {
        public bool mLoaded;
        public bool profileInited;
        public int mStars;
        public int mCurrentLevelIndex;
        public int[] mLevelsQueue = [];
        public bool mIsTutorCompleted;
        public bool mIsVibroOff;
        public int mCurLevelBest;
        public int mCurLevelVal;
        public bool mIsInterstitalShownLastTime;
    }
}
