namespace Barkeep.Engine.Audio;

/// <summary>
/// Small building blocks for sounds made at start-up instead of shipped as files: tones with a soft envelope,
/// pitch sweeps, filtered noise, and helpers to mix, fade and loop mono PCM (floats, -1 to 1).
/// </summary>
public static class Synth
{
    /// <summary>Samples per second of everything made here.</summary>
    public const int SampleRate = 22050;

    /// <summary>A buffer of silence <paramref name="seconds"/> long.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>
    /// Adds a tone into <paramref name="into"/> at <paramref name="start"/> seconds: a sine sweeping from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>, with partials (frequency ratio, loudness) above it,
    /// a linear attack and an exponential decay that halves every <paramref name="halfLife"/> seconds.
    /// </summary>
    public static void AddTone(float[] into, float start, float seconds, float fromHz, float toHz, float amplitude,
        float attack, float halfLife, ReadOnlySpan<(float Ratio, float Gain)> partials = default)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(seconds), into.Length - first);
        var phase = 0.0;
        var attackSamples = Math.Max(1, Samples(attack));
        var fadeOut = Math.Max(1, Math.Min(count / 4, Samples(0.01f)));
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var hz = fromHz + ((toHz - fromHz) * i / Math.Max(1, count));
            phase += 2.0 * Math.PI * hz / SampleRate;
            var env = Math.Min(1f, (float)i / attackSamples) * MathF.Pow(0.5f, t / halfLife);

            // A short fade at the very end keeps a cut tone from clicking.
            env *= Math.Min(1f, (float)(count - i) / fadeOut);
            var value = Math.Sin(phase);
            foreach (var (ratio, gain) in partials)
            {
                value += gain * Math.Sin(phase * ratio);
            }

            into[first + i] += amplitude * env * (float)value;
        }
    }

    /// <summary>
    /// Adds noise, low-passed at <paramref name="lowHz"/> and, when <paramref name="highHz"/> is above 0, with the
    /// rumble under it taken out, shaped like a tone's envelope.
    /// </summary>
    public static void AddNoise(float[] into, float start, float seconds, float amplitude, float lowHz, float highHz,
        float attack, float halfLife, Random random)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(seconds), into.Length - first);
        var low = OnePole(lowHz);
        var high = highHz > 0f ? OnePole(highHz) : 0f;
        var lp = 0f;
        var hp = 0f;
        var attackSamples = Math.Max(1, Samples(attack));
        var fadeOut = Math.Max(1, Math.Min(count / 4, Samples(0.01f)));
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var white = (float)((random.NextDouble() * 2.0) - 1.0);
            lp += low * (white - lp);
            hp += high * (lp - hp);
            var value = highHz > 0f ? lp - hp : lp;
            var env = Math.Min(1f, (float)i / attackSamples) * MathF.Pow(0.5f, t / halfLife);
            env *= Math.Min(1f, (float)(count - i) / fadeOut);
            into[first + i] += amplitude * env * value;
        }
    }

    /// <summary>Multiplies the buffer by a slow wobble (tremolo) of <paramref name="hz"/> and <paramref name="depth"/>.</summary>
    public static void Wobble(float[] samples, float hz, float depth)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var w = 0.5f + (0.5f * MathF.Sin(2f * MathF.PI * hz * i / SampleRate));
            samples[i] *= 1f - (depth * w);
        }
    }

    /// <summary>
    /// Makes a buffer loop without a seam: its last <paramref name="overlapSeconds"/> are blended into its start and
    /// cut off, so playing it over and over has no click.
    /// </summary>
    public static float[] Loopable(float[] samples, float overlapSeconds)
    {
        var overlap = Math.Min(Samples(overlapSeconds), samples.Length / 2);
        var length = samples.Length - overlap;
        var result = new float[length];
        Array.Copy(samples, result, length);
        for (var i = 0; i < overlap; i++)
        {
            var k = (float)i / overlap;
            result[i] = (samples[i] * k) + (samples[length + i] * (1f - k));
        }

        return result;
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    /// <summary>The loudest sample's size.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        return max;
    }

    /// <summary>Converts to 16-bit samples, clipping anything past full scale.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    private static float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
}
