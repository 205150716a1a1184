namespace Barkeep.SoundCheck.Analysis;

/// <summary>What is wrong with a cue's sound, if anything.</summary>
[Flags]
public enum CueFlags
{
    /// <summary>Nothing to fix.</summary>
    None = 0,

    /// <summary>No onset in the waveform near the logged moment.</summary>
    Untimely = 1,

    /// <summary>Strong energy above the shrill limit.</summary>
    Shrill = 2,

    /// <summary>A sample at or above the clip level.</summary>
    Clipped = 4,

    /// <summary>Barely above the sound under it (the music, a loop): hard to hear.</summary>
    Masked = 8,
}
