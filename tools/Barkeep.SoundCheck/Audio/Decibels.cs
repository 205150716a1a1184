namespace Barkeep.SoundCheck.Audio;

/// <summary>Levels relative to full scale.</summary>
public static class Decibels
{
    /// <summary>The floor every level is cut to: quieter than any 16-bit sample.</summary>
    public const float Floor = -120f;

    /// <summary>A sample size or RMS as dBFS (1.0 is 0 dBFS).</summary>
    public static float FromAmplitude(double amplitude) =>
        amplitude <= 1e-6 ? Floor : MathF.Max(Floor, (float)(20.0 * Math.Log10(amplitude)));

    /// <summary>A dBFS level as an amplitude.</summary>
    public static float ToAmplitude(float db) => MathF.Pow(10f, db / 20f);
}
