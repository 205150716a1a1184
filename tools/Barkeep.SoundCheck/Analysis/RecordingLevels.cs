using Barkeep.SoundCheck.Audio;

namespace Barkeep.SoundCheck.Analysis;

/// <summary>The whole recording's peak and RMS, and the quietest steady level in it (the music alone, in a game).</summary>
public sealed record RecordingLevels(float Seconds, float PeakDb, float RmsDb, float BedDb)
{
    /// <summary>Measures <paramref name="wav"/>; the bed is the tenth percentile of half-second RMS levels.</summary>
    public static RecordingLevels Of(WavFile wav)
    {
        var samples = wav.Samples;
        var peak = 0f;
        var sum = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * (double)s;
        }

        var block = Math.Max(1, wav.SampleRate / 2);
        var levels = new List<double>();
        for (var from = 0; from + block <= samples.Length; from += block)
        {
            var b = 0.0;
            for (var i = from; i < from + block; i++)
            {
                b += samples[i] * (double)samples[i];
            }

            levels.Add(Math.Sqrt(b / block));
        }

        levels.Sort();
        var bed = levels.Count > 0 ? levels[levels.Count / 10] : 0.0;
        var rms = samples.Length > 0 ? Math.Sqrt(sum / samples.Length) : 0.0;
        return new RecordingLevels(wav.Seconds, Decibels.FromAmplitude(peak), Decibels.FromAmplitude(rms), Decibels.FromAmplitude(bed));
    }
}
