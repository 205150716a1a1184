using Barkeep.SoundCheck.Cues;

namespace Barkeep.SoundCheck.Analysis;

/// <summary>
/// What the waveform says about one cue: where its onset was found against the logged moment, its peak and RMS
/// (dBFS), the level of the sound under it and how far the cue stands above it in its band, and where its own
/// energy sits.
/// </summary>
/// <param name="OnsetOffset">Onset minus the logged moment in seconds; null when no onset was found.</param>
/// <param name="RmsDb">The cue's own RMS, with the sound under it taken out.</param>
/// <param name="BedDb">RMS of the sound just before the cue.</param>
/// <param name="OverBedDb">How far the cue stands above the sound before it in the cue's own band, in dB.</param>
/// <param name="DominantHz">The frequency of the strongest bin of the cue's own spectrum.</param>
/// <param name="Band">Index into <see cref="Bands.Names"/> of the band holding most of the cue's energy.</param>
/// <param name="HighShare">Share of the cue's energy above the shrill limit.</param>
public sealed record CueMeasure(
    LoggedCue Cue,
    float? OnsetOffset,
    float PeakDb,
    float RmsDb,
    float BedDb,
    float OverBedDb,
    float DominantHz,
    int Band,
    float HighShare,
    CueFlags Flags);
