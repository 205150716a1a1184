/*
 * Runs the sound check on a recording synthesised by Recording, Tone and Wav and paired with the
 * cue lines in Log. The measuring tests share one lazy result, while the run tests write the WAV
 * and its log side by side in a temporary folder and check the return code: 2 when a cue is
 * flagged, 1 when a file cannot be read. The seconds in Log and the starts in Recording depend on
 * each other, so change them together.
 */
using Barkeep.SoundCheck;
using Barkeep.SoundCheck.Analysis;
using Barkeep.SoundCheck.Audio;
using Barkeep.SoundCheck.Cues;

namespace Game.Tests.Feel;

/// <summary>
/// The sound check on a made-up recording whose faults are known: a quiet bass bed with a clean tone, a shrill one,
/// a clipped one, one buried under a louder tone of its own band, and one logged before it really sounds (nothing is
/// heard at its moment, so it is masked as well).
/// </summary>
public sealed class SoundCheckTests
{
    /// <summary>
    /// Half of this, 11025 Hz, is the highest pitch a recording can hold, so the 7500 Hz tone still
    /// fits.
    /// </summary>
    private const int Rate = 22050;

    private static readonly string[] Log =
    [
        "seconds,game_time,cue,kind,volume,pitch",
        "1.0000,1.0100,clean,play,1,1",
        "2.0000,2.0100,shrill,play,1,1",
        "3.0000,3.0100,clipped,play,1,1",
        "4.0000,4.0100,buried,play,1,1",
        "5.5000,5.5100,late,play,1,1",
    ];

    /// <summary>
    /// The test class is built anew for each case; a static lazy value lets them all share one
    /// measuring pass.
    /// </summary>
    private static readonly Lazy<List<CueMeasure>> Measures = new(() =>
        new CueAnalyzer(new CheckLimits()).Measure(WavFile.Parse(Wav(Recording()), "made"), CueLog.Parse(Log, "made")));

    [Theory]
    [InlineData("clean", CueFlags.None, "1k-2k")]
    [InlineData("shrill", CueFlags.Shrill, "4k-8k")]
    [InlineData("clipped", CueFlags.Clipped, "250-500")]
    [InlineData("buried", CueFlags.Untimely | CueFlags.Masked, null)]
    [InlineData("late", CueFlags.Untimely | CueFlags.Masked, null)]
    public void Each_fault_is_flagged_and_nothing_else(string cue, CueFlags flags, string? band)
    {
        var m = Measures.Value.Single(x => x.Cue.Cue == cue);
        Assert.Equal(flags, m.Flags);
        // The masked cues pass null because their own sound is not found at the logged moment, so
        // there is no band or onset to compare.
        if (band != null)
        {
            Assert.Equal(band, Bands.Names[m.Band]);
            Assert.InRange(m.OnsetOffset!.Value, -0.006f, 0.006f);
        }
    }

    [Fact]
    public void A_clean_tone_is_measured_at_its_level_and_frequency_apart_from_the_bed_under_it()
    {
        var clean = Measures.Value.Single(x => x.Cue.Cue == "clean");

        // A sine of 0.2 peaks at -14 dBFS with an RMS 3 dB lower; the bed is a sine of 0.01 (-43 dBFS RMS).
        Assert.InRange(clean.PeakDb, -14.5f, -13.5f);
        Assert.InRange(clean.RmsDb, -18f, -16f);
        Assert.InRange(clean.BedDb, -44f, -42f);
        Assert.InRange(clean.DominantHz, 1450f, 1550f);
        // The plain gap between the two levels is about 26 dB (-17 against -43), so a figure above
        // 40 shows that this margin is not that simple difference: the 100 Hz bed lies far from
        // the 1500 Hz tone.
        Assert.True(clean.OverBedDb > 40f, $"over the bed by {clean.OverBedDb} dB");
    }

    [Fact]
    public void A_run_prints_the_figures_draws_the_picture_and_says_a_cue_was_flagged()
    {
        var folder = Directory.CreateTempSubdirectory("barkeep-check-");
        try
        {
            var wav = Path.Combine(folder.FullName, "round.wav");
            File.WriteAllBytes(wav, Wav(Recording()));
            File.WriteAllLines(CueLog.PathBeside(wav), Log);
            var output = new StringWriter();
            var errors = new StringWriter();

            // A flagged cue is a finding and not a failure: the code is 2, the table goes to the
            // output and the error writer stays empty.
            Assert.Equal(2, SoundCheckRun.Run(wav, null, null, markdown: true, output, errors));
            Assert.Equal("", errors.ToString());
            Assert.Contains("| shrill | 1 |", output.ToString());
            var png = File.ReadAllBytes(Path.ChangeExtension(wav, ".png"));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("not a wav", null, "is not a WAV file")]
    [InlineData(null, "1.0,1.0,click,sideways,1,1", "line 2")]
    [InlineData(null, "1.0,click,play", "line 2")]
    public void Files_it_cannot_read_are_named_with_the_reason(string? wavText, string? logLine, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("barkeep-check-");
        try
        {
            var wav = Path.Combine(folder.FullName, "round.wav");
            // Only one of the two files is bad in each case: without a bad text this is a valid
            // second of silence, so the reason must come from the log.
            File.WriteAllBytes(wav, wavText != null ? System.Text.Encoding.ASCII.GetBytes(wavText) : Wav(new float[Rate]));
            File.WriteAllLines(CueLog.PathBeside(wav), logLine != null ? [Log[0], logLine] : Log);
            var errors = new StringWriter();

            Assert.Equal(1, SoundCheckRun.Run(wav, null, null, markdown: false, new StringWriter(), errors));
            Assert.Contains(reason, errors.ToString());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static float[] Recording()
    {
        var s = new float[6 * Rate];
        Tone(s, 0f, 6f, 100f, 0.01f);
        Tone(s, 1f, 0.1f, 1500f, 0.2f);
        Tone(s, 2f, 0.1f, 7500f, 0.2f);
        // With the bed this peaks near 0.98, about -0.2 dBFS, so it is flagged for its level
        // although the clamp in Wav never cuts it.
        Tone(s, 3f, 0.1f, 300f, 0.97f);
        // Sounds from 3.6 to 4.4 s and so covers the weak 1500 Hz tone at 4 s, in the same 1k-2k
        // band and fifteen times its amplitude.
        Tone(s, 3.6f, 0.8f, 1700f, 0.3f);
        Tone(s, 4f, 0.1f, 1500f, 0.02f);
        // Logged at 5.5 s but sounding at 5.7 s, which is the fault of the late cue.
        Tone(s, 5.7f, 0.1f, 1500f, 0.2f);
        return s;
    }

    // With the short fades the game's sounds have: a hard edge would splash into every band.
    private static void Tone(float[] into, float start, float seconds, float hz, float amplitude)
    {
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        var fade = Rate / 400f;
        for (var i = 0; i < count; i++)
        {
            // The fade lasts Rate / 400, about 55 samples or 2.5 ms: the gain climbs from 0 at the
            // first sample, stays at 1 and falls again over the last 55. Samples are added, so
            // tones may overlap, but a tone must end within the array.
            var edge = Math.Min(1f, Math.Min(i, count - i) / fade);
            into[first + i] += edge * amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }
    }

    private static byte[] Wav(float[] samples)
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, so the 44-byte header counts as 36.
        w.Write(36 + (samples.Length * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            // Without the clamp a sum above 1 would not fit a 16-bit sample.
            w.Write((short)(Math.Clamp(s, -1f, 1f) * 32767f));
        }

        w.Flush();
        return bytes.ToArray();
    }
}
