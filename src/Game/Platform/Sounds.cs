using Project.Progress;

namespace Project.Platform;

/// <summary>
/// The one way the game makes a sound. The player's effects and music levels (and mutes) are applied here, so
/// callers pass the loudness the moment deserves and never read the settings themselves.
/// </summary>
public static class Sounds
{
    /// <summary>Plays an effect once.</summary>
    public static void Play(string cue, float volume = 1f, float pitch = 1f)
    {
        var level = volume * FeelSettings.EffectsLevel;
        if (level <= 0f)
        {
            return;
        }

        PlatformServices.Audio.Play(cue, level, pitch);
    }

    /// <summary>Keeps a looping effect at this level for the frame; 0 silences it.</summary>
    public static void Loop(string cue, float volume, float pitch = 1f) =>
        PlatformServices.Audio.Loop(cue, volume * FeelSettings.EffectsLevel, pitch);

    /// <summary>Keeps the bar's music playing at the player's music level.</summary>
    public static void Music(float volume = 1f) =>
        PlatformServices.Audio.Loop(SoundCue.Music, volume * FeelSettings.MusicLevel, 1f);
}
