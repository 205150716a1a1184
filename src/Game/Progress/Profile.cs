using System.Runtime.Serialization;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Engine.Storage;

namespace Project.Progress;

/// <summary>
/// The player's progress and settings, plus the score of the round being played. Loaded from the preference
/// store on the first use of any member; written back by <see cref="SaveAll"/> at the end of every round, when
/// the app is paused and whenever the run ends (see <see cref="TrySaveAll"/>). Setting a property changes memory
/// only.
/// </summary>
public static class Profile
{
    private const string PROFILE_INITED_KEY = "ProfileInited";
    private const string STARS_KEY = "Stars";
    private const string CURRENT_LEVEL_INDEX_KEY = "CurrentLevelIndex";
    private const string LEVELS_QUEUE_KEY = "LevelsQueue";
    private const string IS_TUTOR_COMPLETED_KEY = "IsTutorCompleted";
    private const string IS_VIBRO_OFF_KEY = "IsVibroOff";

    // A crash report may save from another thread while the main thread saves; one save at a time.
    private static readonly object mSaveLock = new();

    private static bool mLoaded;
    private static bool profileInited;
    private static int mStars;
    private static int mCurrentLevelIndex;
    private static int[] mLevelsQueue = [];
    private static bool mIsTutorCompleted;
    private static bool mIsVibroOff;
    private static int mCurLevelBest;
    private static int mCurLevelVal;
    private static bool mIsInterstitalShownLastTime;

    public static int Stars
    {
        get { Load(); return mStars; }
        set { Load(); mStars = value; }
    }

    /// <summary>Position in <see cref="LevelsQueue"/> of the level being played.</summary>
    public static int CurrentLevelIndex
    {
        get { Load(); return mCurrentLevelIndex; }
        set { Load(); mCurrentLevelIndex = value; }
    }

    /// <summary>Level numbers in the order of play; empty for a new player.</summary>
    public static int[] LevelsQueue
    {
        get { Load(); return mLevelsQueue; }
        set { Load(); mLevelsQueue = value; }
    }

    public static bool IsTutorCompleted
    {
        get { Load(); return mIsTutorCompleted; }
        set { Load(); mIsTutorCompleted = value; }
    }

    public static bool IsVibroOff
    {
        get { Load(); return mIsVibroOff; }
        set { Load(); mIsVibroOff = value; }
    }

    /// <summary>Best score the current level allows: one per layer and one for the delivered drink. Not stored.</summary>
    public static int CurLevelBest
    {
        get { Load(); return mCurLevelBest; }
        set { Load(); mCurLevelBest = value; }
    }

    /// <summary>Score reached in the current round. Not stored.</summary>
    public static int CurLevelVal
    {
        get { Load(); return mCurLevelVal; }
        set { Load(); mCurLevelVal = value; }
    }

    /// <summary>Share of the round's best score that was reached, <see cref="CurLevelVal"/> / <see cref="CurLevelBest"/>.</summary>
    public static float LastLevelResult
    {
        get { Load(); return (float)mCurLevelVal / (float)mCurLevelBest; }
    }

    /// <summary>Whether the result screen showed an interstitial after the previous guest. Not stored.</summary>
    public static bool IsInterstitalShownLastTime
    {
        get { Load(); return mIsInterstitalShownLastTime; }
        set { Load(); mIsInterstitalShownLastTime = value; }
    }

    /// <summary>Writes every stored entry, then flushes the store.</summary>
    public static void SaveAll()
    {
        lock (mSaveLock)
        {
            Load();
            DataSaver.SetBool(PROFILE_INITED_KEY, profileInited);
            DataSaver.SetInt(STARS_KEY, mStars);
            DataSaver.SetInt(CURRENT_LEVEL_INDEX_KEY, mCurrentLevelIndex);
            DataSaver.SetString(LEVELS_QUEUE_KEY, Convert.ToBase64String(Serializer.Serialize(mLevelsQueue)));
            DataSaver.SetBool(IS_TUTOR_COMPLETED_KEY, mIsTutorCompleted);
            DataSaver.SetBool(IS_VIBRO_OFF_KEY, mIsVibroOff);
            DataSaver.SaveAll();
        }
    }

    /// <summary>
    /// <see cref="SaveAll"/> for the moments a run ends however it can (a signal, a crash): never throws, and does
    /// nothing when the profile was never loaded (there is nothing new to keep) or no host is running. Safe to call
    /// from any thread. Returns whether the profile reached lasting storage.
    /// </summary>
    public static bool TrySaveAll()
    {
        try
        {
            if (!mLoaded || EngineHost.Current?.Preferences is not { } store)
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

    /// <summary>Forgets the loaded profile, so the next use loads it again from the running host's store.</summary>
    internal static void Unload() => mLoaded = false;

    private static void Load()
    {
        if (mLoaded)
        {
            return;
        }

        var inited = IsReturningPlayer();
        mIsInterstitalShownLastTime = false;
        if (inited)
        {
            mStars = ReadInt(STARS_KEY);
            mCurrentLevelIndex = ReadInt(CURRENT_LEVEL_INDEX_KEY);
            mLevelsQueue = ReadLevelsQueue(DataSaver.GetString(LEVELS_QUEUE_KEY));
            mIsTutorCompleted = ReadInt(IS_TUTOR_COMPLETED_KEY) != 0;
            mIsVibroOff = ReadInt(IS_VIBRO_OFF_KEY) != 0;
        }
        else
        {
            // A new player: nothing reaches the store until the first save.
            mIsTutorCompleted = false;
            mIsVibroOff = false;
            mStars = 0;
            mCurrentLevelIndex = 0;
            mLevelsQueue = [];
        }

        profileInited = true;
        mCurLevelBest = 0;
        mCurLevelVal = 0;
        mLoaded = true;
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
}
