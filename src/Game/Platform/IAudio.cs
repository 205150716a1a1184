namespace Project.Platform;

/// <summary>
/// The device's sound: short effects and looping sounds reached by cue name (see <see cref="SoundCue"/>).
/// Volumes are 0 to 1 after the player's settings have been applied; calls never fail, also with no device.
/// </summary>
public interface IAudio
{
    /// <summary>Plays a one-shot cue at <paramref name="volume"/>, pitched by <paramref name="pitch"/> (1 is as made).</summary>
    void Play(string cue, float volume, float pitch);

    /// <summary>Keeps a looping cue sounding at this level; a volume of 0 silences it. Meant to be called every frame.</summary>
    void Loop(string cue, float volume, float pitch);

    /// <summary>Silences everything while the game is paused (the window lost focus) and brings it back after.</summary>
    void SetPaused(bool paused);
}
