namespace Barkeep.SoundCheck.Analysis;

/// <summary>Where a cue's sound is looked for and what counts as shrill, clipped or masked.</summary>
public sealed record CheckLimits
{
    /// <summary>How far before its logged moment a cue's onset may be found, in seconds.</summary>
    public float OnsetEarly { get; init; } = 0.012f;

    /// <summary>How far after its logged moment a cue's onset may be found, in seconds.</summary>
    public float OnsetLate { get; init; } = 0.04f;

    /// <summary>Step of the level envelope the onset is found on, in seconds.</summary>
    public float Hop { get; init; } = 0.005f;

    /// <summary>How much a band of a hop must rise over that band in the sound before the cue to count as its onset, in dB.</summary>
    public float OnsetRiseDb { get; init; } = 3f;

    /// <summary>Level a band must reach for an onset, in dBFS: below it a rise is only the last bits of the file moving.</summary>
    public float OnsetFloorDb { get; init; } = -70f;

    /// <summary>Least share of a frame's power a band must hold for its rise to count as an onset, in dB.</summary>
    public float OnsetShareDb { get; init; } = -40f;

    /// <summary>FFT length of the short spectra the onset is found on.</summary>
    public int OnsetFftSize { get; init; } = 256;

    /// <summary>
    /// How long the sound under a cue is measured for, just before it, in seconds: short, so the fading tail of the
    /// sound before is measured where the cue meets it.
    /// </summary>
    public float Bed { get; init; } = 0.1f;

    /// <summary>How much of a one-shot is measured from its onset, in seconds (its loudest part).</summary>
    public float OneShotWindow { get; init; } = 0.08f;

    /// <summary>How long a loop is given to glide up before it is measured, and how much of it is measured, in seconds.</summary>
    public float LoopSettle { get; init; } = 0.1f;

    /// <inheritdoc cref="LoopSettle"/>
    public float LoopWindow { get; init; } = 0.4f;

    /// <summary>Frequency above which energy sounds shrill, in Hz.</summary>
    public float ShrillHz { get; init; } = 6000f;

    /// <summary>Share of a cue's own energy above <see cref="ShrillHz"/> that makes it shrill.</summary>
    public float ShrillShare { get; init; } = 0.25f;

    /// <summary>Peak level counted as clipping, in dBFS.</summary>
    public float ClipDb { get; init; } = -1f;

    /// <summary>Least a cue must stand above the sound under it to be heard, in dB.</summary>
    public float MaskedDb { get; init; } = 3f;

    /// <summary>FFT length of the spectra.</summary>
    public int FftSize { get; init; } = 1024;
}
