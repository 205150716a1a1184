using Barkeep.Engine.Hosting;
using Barkeep.Engine.Storage;

namespace Project.Progress;

/// <summary>
/// The player's comfort settings: effects and music volume with their mutes, "reduce motion", the hold-or-tap
/// input, the text size and whether the cards between rounds show. Kept in the preference store under keys of their own, next to the profile's; a store without them
/// reads as the defaults. Setting a value writes it to the store at once (saved with the next save).
/// </summary>
public static class FeelSettings
{
    public const string EFFECTS_VOLUME_KEY = "Settings.EffectsVolume";
    public const string MUSIC_VOLUME_KEY = "Settings.MusicVolume";
    public const string EFFECTS_MUTED_KEY = "Settings.EffectsMuted";
    public const string MUSIC_MUTED_KEY = "Settings.MusicMuted";
    public const string REDUCE_MOTION_KEY = "Settings.ReduceMotion";
    public const string TAP_INPUT_KEY = "Settings.TapInput";
    public const string TEXT_SIZE_KEY = "Settings.TextSize";
    public const string CARDS_OFF_KEY = "Settings.CardsBetweenRoundsOff";

    /// <summary>The text sizes the player picks from, as multiples of the authored size.</summary>
    public static readonly float[] TEXT_SCALES = [1f, 1.25f, 1.5f];

    public const float DEFAULT_EFFECTS_VOLUME = 1f;
    public const float DEFAULT_MUSIC_VOLUME = 0.65f;

    /// <summary>Loudness of the sound effects, 0 to 1.</summary>
    public static float EffectsVolume
    {
        get => Loaded().mEffectsVolume;
        set
        {
            var p = Loaded();
            p.mEffectsVolume = Clamp(value, DEFAULT_EFFECTS_VOLUME);
            p.Store(s => s.SetFloat(EFFECTS_VOLUME_KEY, p.mEffectsVolume));
        }
    }

    /// <summary>Loudness of the bar's music, 0 to 1.</summary>
    public static float MusicVolume
    {
        get => Loaded().mMusicVolume;
        set
        {
            var p = Loaded();
            p.mMusicVolume = Clamp(value, DEFAULT_MUSIC_VOLUME);
            p.Store(s => s.SetFloat(MUSIC_VOLUME_KEY, p.mMusicVolume));
        }
    }

    public static bool EffectsMuted
    {
        get => Loaded().mEffectsMuted;
        set
        {
            var p = Loaded();
            p.mEffectsMuted = value;
            p.Store(s => s.SetInt(EFFECTS_MUTED_KEY, value ? 1 : 0));
        }
    }

    public static bool MusicMuted
    {
        get => Loaded().mMusicMuted;
        set
        {
            var p = Loaded();
            p.mMusicMuted = value;
            p.Store(s => s.SetInt(MUSIC_MUTED_KEY, value ? 1 : 0));
        }
    }

    /// <summary>No camera nudges and a plain dim in place of the animated blur.</summary>
    public static bool ReduceMotion
    {
        get => Loaded().mReduceMotion;
        set
        {
            var p = Loaded();
            p.mReduceMotion = value;
            p.Store(s => s.SetInt(REDUCE_MOTION_KEY, value ? 1 : 0));
        }
    }

    /// <summary>Tap once to start pouring or shaking and tap again to stop, in place of holding.</summary>
    public static bool TapInput
    {
        get => Loaded().mTapInput;
        set
        {
            var p = Loaded();
            p.mTapInput = value;
            p.Store(s => s.SetInt(TAP_INPUT_KEY, value ? 1 : 0));
        }
    }

    /// <summary>The player's text size, an index into <see cref="TEXT_SCALES"/>.</summary>
    public static int TextSize
    {
        get => Loaded().mTextSize;
        set
        {
            var p = Loaded();
            p.mTextSize = Math.Clamp(value, 0, TEXT_SCALES.Length - 1);
            p.Store(s => s.SetInt(TEXT_SIZE_KEY, p.mTextSize));
        }
    }

    /// <summary>The multiple of every text's size that <see cref="TextSize"/> stands for.</summary>
    public static float TextScale => TEXT_SCALES[TextSize];

    /// <summary>The game's own cards between rounds are shown (the default) or not.</summary>
    public static bool CardsBetweenRounds
    {
        get => !Loaded().mCardsOff;
        set
        {
            var p = Loaded();
            p.mCardsOff = !value;
            p.Store(s => s.SetInt(CARDS_OFF_KEY, value ? 0 : 1));
        }
    }

    /// <summary>The effects volume with its mute applied.</summary>
    public static float EffectsLevel => EffectsMuted ? 0f : EffectsVolume;

    /// <summary>The music volume with its mute applied.</summary>
    public static float MusicLevel => MusicMuted ? 0f : MusicVolume;

    // The settings of the host bound to this thread, read from its store.
    private static State Loaded()
    {
        var p = HostLocal<State>.Current;
        p.Load(DataSaver.Store);
        return p;
    }

    // A hand-edited or damaged file may hold anything; out-of-range levels are pulled back, nonsense is dropped.
    private static float Clamp(float value, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    // One host's settings. Read once per store: a store set on the host later (the game's file) is read afresh.
    private sealed class State
    {
        public IPreferenceStore? mStore;
        public float mEffectsVolume = DEFAULT_EFFECTS_VOLUME;
        public float mMusicVolume = DEFAULT_MUSIC_VOLUME;
        public bool mEffectsMuted;
        public bool mMusicMuted;
        public bool mReduceMotion;
        public bool mTapInput;
        public int mTextSize;
        public bool mCardsOff;

        public void Load(IPreferenceStore? store)
        {
            if (ReferenceEquals(store, mStore))
            {
                return;
            }

            mStore = store;
            if (store == null)
            {
                // No host: the defaults, kept in memory only.
                mEffectsVolume = DEFAULT_EFFECTS_VOLUME;
                mMusicVolume = DEFAULT_MUSIC_VOLUME;
                mEffectsMuted = mMusicMuted = mReduceMotion = mTapInput = mCardsOff = false;
                mTextSize = 0;
                return;
            }

            mEffectsVolume = Clamp(store.GetFloat(EFFECTS_VOLUME_KEY, DEFAULT_EFFECTS_VOLUME), DEFAULT_EFFECTS_VOLUME);
            mMusicVolume = Clamp(store.GetFloat(MUSIC_VOLUME_KEY, DEFAULT_MUSIC_VOLUME), DEFAULT_MUSIC_VOLUME);
            mEffectsMuted = store.GetInt(EFFECTS_MUTED_KEY, 0) != 0;
            mMusicMuted = store.GetInt(MUSIC_MUTED_KEY, 0) != 0;
            mReduceMotion = store.GetInt(REDUCE_MOTION_KEY, 0) != 0;
            mTapInput = store.GetInt(TAP_INPUT_KEY, 0) != 0;
            var size = store.GetInt(TEXT_SIZE_KEY, 0);
            mTextSize = size >= 0 && size < TEXT_SCALES.Length ? size : 0;
            mCardsOff = store.GetInt(CARDS_OFF_KEY, 0) != 0;
        }

        public void Store(Action<IPreferenceStore> write)
        {
            if (mStore != null)
            {
                write(mStore);
            }
        }
    }
}
