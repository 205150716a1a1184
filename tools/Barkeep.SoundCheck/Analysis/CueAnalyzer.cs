using Barkeep.SoundCheck.Audio;
using Barkeep.SoundCheck.Cues;

namespace Barkeep.SoundCheck.Analysis;

/// <summary>
/// Measures every cue of a recording from its waveform: the one-shots and the loops starting. Each cue is set against
/// the sound just before it (the music, a loop already running), so a tick over the pour is judged by whether it can
/// be heard over the pour.
/// </summary>
public sealed class CueAnalyzer(CheckLimits limits)
{
    /// <summary>The most a cue is said to stand above the sound under it, in dB.</summary>
    public const float PlentyDb = 60f;

    /// <summary>Measures the cues of <paramref name="cues"/> that start a sound; loops switching off are skipped.</summary>
    public List<CueMeasure> Measure(WavFile wav, IReadOnlyList<LoggedCue> cues)
    {
        var measures = new List<CueMeasure>();
        for (var i = 0; i < cues.Count; i++)
        {
            if (!cues[i].IsLoopOff)
            {
                measures.Add(MeasureOne(wav, cues, i));
            }
        }

        return measures;
    }

    private CueMeasure MeasureOne(WavFile wav, IReadOnlyList<LoggedCue> cues, int index)
    {
        var cue = cues[index];
        var samples = wav.Samples;
        var rate = wav.SampleRate;
        var at = At(cue.Seconds, rate, samples.Length);
        var bedFrom = At(cue.Seconds - limits.Bed, rate, samples.Length);
        var bedTo = Math.Max(bedFrom, at - At(0.005f, rate, int.MaxValue));
        var bed = Rms(samples, bedFrom, bedTo);

        var onset = FindOnset(samples, rate, cue.Seconds, bedFrom, bedTo);
        var (from, to) = Window(cues, index, onset, rate, samples.Length);
        var peak = Peak(samples, from, to);
        var (own, dominant, band, high, overBed) = Spectrum(samples, rate, from, to, bedFrom, bedTo);

        var flags = CueFlags.None;
        if (onset == null)
        {
            flags |= CueFlags.Untimely;
        }

        if (Decibels.FromAmplitude(peak) >= limits.ClipDb)
        {
            flags |= CueFlags.Clipped;
        }

        if (high > limits.ShrillShare)
        {
            flags |= CueFlags.Shrill;
        }

        if (overBed < limits.MaskedDb)
        {
            flags |= CueFlags.Masked;
        }

        return new CueMeasure(cue, onset, Decibels.FromAmplitude(peak), Decibels.FromAmplitude(own), Decibels.FromAmplitude(bed),
            overBed, dominant, band, high, flags);
    }

    // The first hop near the logged moment where some band rises clearly over the loudest that band was in the sound
    // before. Bands, because a cue is heard where the sound under it is quiet: the slide's hiss over the music's bass.
    // The loudest rather than the mean, because the music's bass swells within a few milliseconds.
    private float? FindOnset(float[] samples, int rate, float moment, int bedFrom, int bedTo)
    {
        var hop = HopLength(rate);
        var size = limits.OnsetFftSize;
        var rise = Math.Pow(10.0, limits.OnsetRiseDb / 10.0);
        var floor = Math.Pow(10.0, limits.OnsetFloorDb / 10.0);
        var share = Math.Pow(10.0, limits.OnsetShareDb / 10.0);
        var bed = new double[Bands.Names.Length];
        for (var at = bedFrom; at + size <= bedTo; at += hop)
        {
            var bands = BandPowers(samples, rate, at, size);
            for (var b = 0; b < bed.Length; b++)
            {
                bed[b] = Math.Max(bed[b], bands[b]);
            }
        }

        // Each hop is a short frame centred on its moment.
        var first = (int)MathF.Floor(-limits.OnsetEarly / limits.Hop);
        var last = (int)MathF.Ceiling(limits.OnsetLate / limits.Hop);
        var start = (int)MathF.Round(moment * rate) - (size / 2);
        for (var k = first; k <= last; k++)
        {
            var from = start + (k * hop);
            if (from < 0 || from + size > samples.Length)
            {
                continue;
            }

            var bands = BandPowers(samples, rate, from, size);
            var total = 0.0;
            foreach (var p in bands)
            {
                total += p;
            }

            // A band far below the rest of its frame only holds the leakage of a louder band next to it.
            var least = Math.Max(floor, total * share);
            for (var b = 0; b < bands.Length; b++)
            {
                if (bands[b] > least && bands[b] > bed[b] * rise)
                {
                    return k * limits.Hop;
                }
            }
        }

        return null;
    }

    private static double[] BandPowers(float[] samples, int rate, int from, int size)
    {
        var power = Fft.Power(samples, from, size);
        var bands = new double[Bands.Names.Length];
        for (var k = 1; k < power.Length; k++)
        {
            bands[Bands.Of(k * rate / (float)size)] += power[k];
        }

        return bands;
    }

    private int HopLength(int rate) => Math.Max(1, At(limits.Hop, rate, int.MaxValue));

    private (int From, int To) Window(IReadOnlyList<LoggedCue> cues, int index, float? onset, int rate, int length)
    {
        var cue = cues[index];
        var begin = cue.Seconds + Math.Max(0f, onset ?? 0f);
        float end;
        if (cue.IsLoopOn)
        {
            var off = NextOff(cues, index);
            end = Math.Min(begin + limits.LoopSettle + limits.LoopWindow, off);
            if (end - begin > 2f * limits.LoopSettle)
            {
                begin += limits.LoopSettle;
            }
        }
        else
        {
            end = begin + limits.OneShotWindow;

            // A one-shot right behind this one would be measured with it.
            for (var j = index + 1; j < cues.Count; j++)
            {
                if (cues[j].IsPlay && cues[j].Seconds > begin + 0.02f)
                {
                    end = Math.Min(end, cues[j].Seconds);
                    break;
                }
            }
        }

        var from = At(begin, rate, length);
        var to = Math.Max(from + 1, At(end, rate, length));
        return (Math.Min(from, length - 1), Math.Min(to, length));
    }

    private static float NextOff(IReadOnlyList<LoggedCue> cues, int index)
    {
        for (var j = index + 1; j < cues.Count; j++)
        {
            if (cues[j].IsLoopOff && cues[j].Cue == cues[index].Cue)
            {
                return cues[j].Seconds;
            }
        }

        return float.MaxValue;
    }

    // The cue's own spectrum is its window's minus the spectrum of the sound before it (the two are unrelated, so
    // their powers add), and its own RMS comes from that. Whether it can be heard is judged in its own band: a tick
    // is heard over a rush that is as loud overall but spread over every band.
    private (double Rms, float Dominant, int Band, float High, float OverBedDb) Spectrum(float[] samples, int rate, int from, int to, int bedFrom, int bedTo)
    {
        var size = limits.FftSize;
        var cue = Fft.MeanPower(samples, from, to, size);
        var under = bedTo - bedFrom >= size / 4 ? Fft.MeanPower(samples, bedFrom, bedTo, size) : new double[cue.Length];
        var bands = new double[Bands.Names.Length];
        var bedBands = new double[Bands.Names.Length];
        var total = 0.0;
        var high = 0.0;
        var best = 0.0;
        var dominant = 0f;
        for (var k = 1; k < cue.Length; k++)
        {
            var own = Math.Max(0.0, cue[k] - under[k]);
            var hz = k * rate / (float)size;
            total += own;
            bands[Bands.Of(hz)] += own;
            bedBands[Bands.Of(hz)] += under[k];
            if (hz >= limits.ShrillHz)
            {
                high += own;
            }

            if (own > best)
            {
                best = own;
                dominant = hz;
            }
        }

        var band = 0;
        for (var b = 1; b < bands.Length; b++)
        {
            if (bands[b] > bands[band])
            {
                band = b;
            }
        }

        // Over silence the margin is only "plenty".
        var overBed = bands[band] <= 1e-14 ? Decibels.Floor
            : bedBands[band] <= bands[band] * 1e-6 ? PlentyDb
            : Math.Min(PlentyDb, (float)(10.0 * Math.Log10(bands[band] / bedBands[band])));
        // A Hann window keeps 3/8 of the power and the one-sided bins hold it twice over: a third of their sum.
        return (Math.Sqrt(total / 3.0), dominant, band, total > 0.0 ? (float)(high / total) : 0f, overBed);
    }

    private static int At(float seconds, int rate, int length) => Math.Clamp((int)MathF.Round(seconds * rate), 0, length);

    private static double Rms(float[] samples, int from, int to)
    {
        if (to <= from)
        {
            return 0.0;
        }

        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return Math.Sqrt(sum / (to - from));
    }

    private static float Peak(float[] samples, int from, int to)
    {
        var peak = 0f;
        for (var i = from; i < to; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        return peak;
    }
}
