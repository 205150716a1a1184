using System.Globalization;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;

namespace Project.Progress;

/// <summary>
/// The player's bar book and totals: per drink the best stars and how often it was served, and over all rounds the
/// rounds played, drinks served, perfect pours, stars earned, knock-overs and the best and current streak of
/// served drinks. Kept in the preference store under keys of its own beside the profile's, which it never touches;
/// a store without them (a file from before the book) reads as an empty book. Each value is checked on its own,
/// so a damaged one is dropped (read as none) without losing the rest.
/// </summary>
public static class BarRecord
{
    public const string ROUNDS_KEY = "Record.Rounds";
    public const string SERVED_KEY = "Record.Served";
    public const string PERFECT_KEY = "Record.PerfectPours";
    public const string STARS_KEY = "Record.StarsEarned";
    public const string KNOCKS_KEY = "Record.Knocks";
    public const string STREAK_KEY = "Record.Streak";
    public const string BEST_STREAK_KEY = "Record.BestStreak";
    public const string DRINK_BEST_PREFIX = "Record.Best.";
    public const string DRINK_SERVED_PREFIX = "Record.ServedOf.";

    /// <summary>The drinks the book has pages for: levels 1 to this.</summary>
    public const int MAX_DRINKS = 64;

    public static int Rounds => Loaded().mRounds;

    public static int Served => Loaded().mServed;

    /// <summary>Layers poured inside their band.</summary>
    public static int PerfectPours => Loaded().mPerfect;

    public static int StarsEarned => Loaded().mStars;

    public static int Knocks => Loaded().mKnocks;

    /// <summary>Drinks served in a row up to the last round.</summary>
    public static int Streak => Loaded().mStreak;

    public static int BestStreak => Loaded().mBestStreak;

    /// <summary>Best stars of drink <paramref name="level"/>; 0 while it has not been met.</summary>
    public static int BestStars(int level) => fIn(level) ? Loaded().mBest[level] : 0;

    /// <summary>How often drink <paramref name="level"/> was served.</summary>
    public static int TimesServed(int level) => fIn(level) ? Loaded().mServedOf[level] : 0;

    public static bool IsMet(int level) => BestStars(level) > 0;

    /// <summary>Drinks met at least once.</summary>
    public static int DrinksMet
    {
        get
        {
            var p = Loaded();
            var met = 0;
            for (var i = 1; i <= MAX_DRINKS; i++)
            {
                met += p.mBest[i] > 0 ? 1 : 0;
            }

            return met;
        }
    }

    /// <summary>
    /// Adds one finished round: drink <paramref name="level"/>, <paramref name="layersInBand"/> layers poured well, the
    /// glass's <paramref name="verdict"/> (0 served, 1 knocked over, -1 missed) and the <paramref name="stars"/> shown.
    /// The values go to the store at once; the profile's next save flushes them.
    /// </summary>
    public static RoundRecord RecordRound(int level, int layersInBand, int verdict, int stars)
    {
        var p = Loaded();
        var served = verdict == 0;
        stars = Math.Clamp(stars, 1, 3);
        p.mRounds = fAdd(p.mRounds, 1);
        p.mPerfect = fAdd(p.mPerfect, Math.Max(0, layersInBand));
        p.mStars = fAdd(p.mStars, stars);
        p.mKnocks = fAdd(p.mKnocks, verdict == 1 ? 1 : 0);
        p.mServed = fAdd(p.mServed, served ? 1 : 0);
        p.mStreak = served ? fAdd(p.mStreak, 1) : 0;
        var newBestStreak = p.mStreak > p.mBestStreak;
        if (newBestStreak)
        {
            p.mBestStreak = p.mStreak;
        }

        var newBest = false;
        var first = false;
        if (fIn(level))
        {
            first = p.mBest[level] == 0;
            // A first meeting is a page, not a record broken.
            newBest = p.mBest[level] > 0 && stars > p.mBest[level];
            p.mBest[level] = Math.Max(p.mBest[level], stars);
            p.mServedOf[level] = fAdd(p.mServedOf[level], served ? 1 : 0);
        }

        p.Write(level);
        return new RoundRecord(level, stars, served, p.mStreak, newBest, newBestStreak && p.mStreak > 1, first);
    }

    /// <summary>Empties the book and the totals, in memory and in the store (flushed by the next save).</summary>
    public static void Reset()
    {
        var p = Loaded();
        p.Clear();
        if (p.mStore is not { } store)
        {
            return;
        }

        foreach (var key in new[] { ROUNDS_KEY, SERVED_KEY, PERFECT_KEY, STARS_KEY, KNOCKS_KEY, STREAK_KEY, BEST_STREAK_KEY })
        {
            store.DeleteKey(key);
        }

        for (var i = 1; i <= MAX_DRINKS; i++)
        {
            store.DeleteKey(BestKey(i));
            store.DeleteKey(ServedKey(i));
        }
    }

    public static string BestKey(int level) => DRINK_BEST_PREFIX + level.ToString(CultureInfo.InvariantCulture);

    public static string ServedKey(int level) => DRINK_SERVED_PREFIX + level.ToString(CultureInfo.InvariantCulture);

    private static bool fIn(int level) => level >= 1 && level <= MAX_DRINKS;

    // Counts stop at the largest int instead of wrapping round to a negative number.
    private static int fAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    private static State Loaded()
    {
        var p = HostLocal<State>.Current;
        p.Load(ThreadHost.Current?.Preferences);
        return p;
    }

    // One host's book, read once per store.
    private sealed class State
    {
        public IPreferenceStore? mStore;
        public int mRounds;
        public int mServed;
        public int mPerfect;
        public int mStars;
        public int mKnocks;
        public int mStreak;
        public int mBestStreak;
        public readonly int[] mBest = new int[MAX_DRINKS + 1];
        public readonly int[] mServedOf = new int[MAX_DRINKS + 1];

        public void Load(IPreferenceStore? store)
        {
            if (ReferenceEquals(store, mStore))
            {
                return;
            }

            mStore = store;
            Clear();
            if (store == null)
            {
                return;
            }

            mRounds = Count(store, ROUNDS_KEY);
            mServed = Count(store, SERVED_KEY);
            mPerfect = Count(store, PERFECT_KEY);
            mStars = Count(store, STARS_KEY);
            mKnocks = Count(store, KNOCKS_KEY);
            mStreak = Count(store, STREAK_KEY);
            mBestStreak = Math.Max(Count(store, BEST_STREAK_KEY), mStreak);
            for (var i = 1; i <= MAX_DRINKS; i++)
            {
                var best = store.GetInt(BestKey(i), 0);
                mBest[i] = best is >= 0 and <= 3 ? best : 0;
                mServedOf[i] = Count(store, ServedKey(i));
            }
        }

        public void Clear()
        {
            mRounds = mServed = mPerfect = mStars = mKnocks = mStreak = mBestStreak = 0;
            Array.Clear(mBest);
            Array.Clear(mServedOf);
        }

        public void Write(int level)
        {
            if (mStore is not { } store)
            {
                return;
            }

            store.SetInt(ROUNDS_KEY, mRounds);
            store.SetInt(SERVED_KEY, mServed);
            store.SetInt(PERFECT_KEY, mPerfect);
            store.SetInt(STARS_KEY, mStars);
            store.SetInt(KNOCKS_KEY, mKnocks);
            store.SetInt(STREAK_KEY, mStreak);
            store.SetInt(BEST_STREAK_KEY, mBestStreak);
            if (fIn(level))
            {
                store.SetInt(BestKey(level), mBest[level]);
                store.SetInt(ServedKey(level), mServedOf[level]);
            }
        }

        // A count below zero cannot come from play: a damaged entry, dropped.
        private static int Count(IPreferenceStore store, string key)
        {
            var value = store.GetInt(key, 0);
            return value >= 0 ? value : 0;
        }
    }
}
