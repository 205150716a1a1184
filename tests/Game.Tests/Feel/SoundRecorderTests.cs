/*
 * Puts a SoundRecorder in the place of the game's audio service, plays scripted rounds, then reads
 * the written WAV back and measures it. The recorder is also added to the host as a system, so its
 * clock advances with the host's steps. Each recording must be disposed before its file is read,
 * and it leaves a cue log beside the WAV that has to be deleted with it. Loudness is compared as
 * RMS over time windows; the full-round test instead has CueAnalyzer match the cue log against the
 * samples.
 */
using Barkeep.Content.Autoplay;
using Barkeep.Content.Sound;
using Barkeep.Engine.Audio;
using Barkeep.Engine.Hosting;
using Barkeep.Services;
using Barkeep.SoundCheck.Analysis;
using Barkeep.SoundCheck.Audio;
using Barkeep.SoundCheck.Cues;
using Game.Tests.Doubles;
using Game.Tests.Round;
using Project.Glass;
using Project.Platform;

namespace Game.Tests.Feel;

/// <summary>
/// A recording of a round's sound has the game's length, its cues where they happened and soft levels; the sound
/// check reads the recording and its cue log back and finds each cue's sound at its moment.
/// </summary>
public sealed class SoundRecorderTests
{
    [Fact]
    public void A_recorded_pour_is_louder_than_the_music_before_it_and_the_file_is_a_wav_of_the_game_time()
    {
        var path = Path.Combine(Path.GetTempPath(), "barkeep-sound-" + Guid.NewGuid().ToString("N") + ".wav");
        // The recorder passes calls on to this device, which is how "pour on" can be checked in
        // its events below.
        var heard = new RecordingAudio();
        var recorder = new SoundRecorder(path, heard);
        try
        {
            using (var world = new BarWorld(services: () => PlatformServices.Audio = recorder))
            {
                world.Host.AddSystem(recorder);
                var mixing = world.PlayToTheFirstPour();
                var pourStart = recorder.Seconds;
                world.PourTo(mixing.Levels[0].Level);
                var pourEnd = recorder.Seconds;
                world.RunFor(0.5f);
                // Compared to one decimal place, so small rounding differences between the two
                // clocks do not matter.
                Assert.Equal(world.Host.Time.GameTime, recorder.Seconds, 1);
                Assert.Contains("pour on", heard.Events);
                recorder.Dispose();

                var bytes = File.ReadAllBytes(path);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(bytes, 24));
                // The samples follow a 44-byte header as 16-bit mono values, two bytes each: a
                // file of 2,044 bytes holds 1,000 samples.
                var samples = new float[(bytes.Length - 44) / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BitConverter.ToInt16(bytes, 44 + (2 * i)) / 32767f;
                }

                Assert.Equal(recorder.Seconds, samples.Length / (float)Synth.SampleRate, 2);
                var before = Rms(samples, pourStart - 1f, pourStart);
                // Leaves out the first 0.2 s after the press, where the pour is still starting and
                // would pull the average down.
                var during = Rms(samples, pourStart + 0.2f, pourEnd);
                Assert.True(before > 0f, "the music was not recorded");
                Assert.True(during > 2f * before, $"the pour ({during}) is not above the music ({before})");
                Assert.True(Synth.Peak(samples) < 0.5f, "the mix is too loud");
            }
        }
        finally
        {
            File.Delete(path);
            File.Delete(CueLog.PathBeside(path));
        }
    }

    [Fact]
    public void While_the_window_is_away_the_recording_is_silent_and_the_sound_comes_back_after()
    {
        var path = Path.Combine(Path.GetTempPath(), "barkeep-pause-" + Guid.NewGuid().ToString("N") + ".wav");
        var recorder = new SoundRecorder(path, new NoAudio());
        try
        {
            using (var world = new BarWorld(services: () => PlatformServices.Audio = recorder))
            {
                world.Host.AddSystem(recorder);
                world.RunFor(1f);
                world.Host.SetPaused(true);
                world.RunFor(1f);
                world.Host.SetPaused(false);
                world.RunFor(1f);
                recorder.Dispose();
            }

            var samples = WavFile.Read(path).Samples;
            Assert.True(Rms(samples, 0.5f, 1f) > 0f, "the music was not recorded before the pause");
            // The pause begins at 1 s and ends at 2 s. The window opens 0.05 s late to let the
            // sound die away, and an RMS of exactly 0 means that every sample in it is zero.
            Assert.Equal(0f, Rms(samples, 1.05f, 2f));
            Assert.True(Rms(samples, 2.2f, 3f) > 0f, "the sound did not come back");
        }
        finally
        {
            File.Delete(path);
            File.Delete(CueLog.PathBeside(path));
        }
    }

    [Fact]
    public void A_loop_reaches_its_level_as_soon_at_a_slow_frame_rate_as_at_a_fast_one()
    {
        // Records a single pour loop at the given frame length and returns its RMS between 0.05 s
        // and 0.2 s, early enough for a slow or frame-bound rise to show. Reaching 0.4 s takes
        // about 24 steps at 1/60 s but only about 5 at 1/12 s.
        float Level(float frame)
        {
            var path = Path.Combine(Path.GetTempPath(), "barkeep-glide-" + Guid.NewGuid().ToString("N") + ".wav");
            using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
            using var bound = host.BindToThisThread();
            var recorder = new SoundRecorder(path, new NoAudio());
            host.AddSystem(recorder);
            recorder.Loop(SoundCue.Pour, 0.5f, 1f);
            while (recorder.Seconds < 0.4f)
            {
                host.Step(frame);
            }

            recorder.Dispose();
            var samples = WavFile.Read(path).Samples;
            File.Delete(path);
            File.Delete(CueLog.PathBeside(path));
            return Rms(samples, 0.05f, 0.2f);
        }

        var fast = Level(1f / 60f);
        var slow = Level(1f / 12f);
        // The two loudnesses may differ by a tenth at most; a glide that moved a fixed share per
        // frame would lag at the slow rate.
        Assert.InRange(slow / fast, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(SwipePlan.Serve, new[] { SoundCue.Gulp, SoundCue.Cheer })]
    [InlineData(SwipePlan.Knock, new[] { SoundCue.Thud })]
    [InlineData(SwipePlan.Miss, new[] { SoundCue.Miss })]
    public void A_recorded_round_has_every_cue_sounding_at_its_logged_moment_the_ending_at_the_verdict_and_no_clipping(
        SwipePlan swipe, string[] ending)
    {
        var path = Path.Combine(Path.GetTempPath(), "barkeep-round-" + Guid.NewGuid().ToString("N") + ".wav");
        var recorder = new SoundRecorder(path, new NoAudio());
        // Stays null until the glass is first seen in its End state; the ??= below then keeps that
        // time, though later frames see End as well.
        float? verdict = null;
        try
        {
            using (var world = new BarWorld(services: () => PlatformServices.Audio = recorder))
            {
                world.Host.AddSystem(recorder);
                world.PlayToTheSwipe();
                var glass = world.Bar.Glass.Glass;

                // Seen at the start of the frame after the one that judged the run.
                world.BeforeEachFrame = () => verdict ??= glass.CurrentState == GlassOnTable.StateType.End ? recorder.Seconds : null;
                world.Swipe(swipe);
                var result = world.Bar.Canvas.Result;
                Assert.True(world.RunUntil(() => result.IsOpen, 10f), "the result screen never opened");
                // Keeps recording after the result screen opens, so the late ending and star
                // sounds are in the file before it is closed.
                world.RunFor(2.5f);
                recorder.Dispose();
            }

            var wav = WavFile.Read(path);
            var cues = CueLog.Read(CueLog.PathBeside(path));
            var measures = new CueAnalyzer(new CheckLimits()).Measure(wav, cues);
            var heard = measures.Select(m => m.Cue.Label).ToHashSet();
            // Loops are labelled with " on" and one-shots by their bare cue name. Other cues may
            // be present, but none of these may be missing.
            Assert.Superset(new HashSet<string> { "music on", "pour on", SoundCue.BandEnter, SoundCue.Perfect, SoundCue.Lid, "shake on", "slide on", SoundCue.Star }, heard);
            // A null offset means that no onset was found for the cue near its logged time.
            Assert.All(measures, m => Assert.False(m.OnsetOffset == null, $"{m.Cue.Label} at {m.Cue.Seconds:0.000} s is not in the recording there"));
            // The limit of -1 dBFS is an amplitude of about 0.89 of full scale.
            Assert.True(Synth.Peak(wav.Samples) < Decibels.ToAmplitude(-1f), $"the round clips at {Decibels.FromAmplitude(Synth.Peak(wav.Samples)):0.0} dBFS");

            Assert.NotNull(verdict);
            var endings = cues.Where(c => c.Cue is SoundCue.Gulp or SoundCue.Cheer or SoundCue.Thud or SoundCue.Miss).ToList();
            // Compares the whole sequence, so a wrong order, a repeat or an ending that belongs to
            // another outcome fails too.
            Assert.Equal(ending, endings.Select(c => c.Cue));
            // The verdict is noticed a frame late, so the cue may precede it by up to 0.04 s. With
            // a verdict at 30 s, a thud or miss must fall between 29.96 and 30.001 s, while a gulp
            // may come as late as 31.2 s.
            Assert.InRange(endings[0].Seconds - verdict.Value, -0.04f, swipe == SwipePlan.Serve ? 1.2f : 0.001f);
            if (swipe == SwipePlan.Serve)
            {
                // The cheer comes once both swallows have been heard, not on top of the second.
                var gulp = BarSoundDesign.MakeAll().Single(m => m.Cue == SoundCue.Gulp).Samples;
                // Measures the audible length of the gulp: the position of its last sample above
                // 1% of the peak, in seconds, so that a silent tail does not count.
                var heardFor = Array.FindLastIndex(gulp, x => Math.Abs(x) > 0.01f * Synth.Peak(gulp)) / (float)Synth.SampleRate;
                Assert.True(endings[1].Seconds >= endings[0].Seconds + heardFor,
                    $"the cheer at {endings[1].Seconds:0.000} s starts inside the gulp at {endings[0].Seconds:0.000} s");
            }
        }
        finally
        {
            File.Delete(path);
            File.Delete(CueLog.PathBeside(path));
        }
    }

    /// <summary>
    /// Root mean square of the samples between two times in seconds. The window is clipped to the
    /// recording, and one that holds no samples gives 0 because the divisor is at least 1.
    /// </summary>
    private static float Rms(float[] samples, float from, float to)
    {
        var a = Math.Max(0, (int)(from * Synth.SampleRate));
        var b = Math.Min(samples.Length, (int)(to * Synth.SampleRate));
        var sum = 0.0;
        for (var i = a; i < b; i++)
        {
            sum += samples[i] * samples[i];
        }

        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }
}
