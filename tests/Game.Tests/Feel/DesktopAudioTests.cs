/*
 * Checks the desktop sound without playing any of it. One test opens the player with no device and
 * makes sure that calls to it do no harm; the other measures the generated samples as plain
 * numbers.
 */
using Barkeep.Content.Sound;
using Barkeep.Engine.Audio;
using Barkeep.Engine.Desktop.Audio;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Services;
using Project.Platform;

namespace Game.Tests.Feel;

/// <summary>The desktop's sounds: soft, seamless where they loop, and silent without a device.</summary>
public sealed class DesktopAudioTests
{
    [Fact]
    public void Without_an_audio_device_every_call_is_quiet_and_nothing_is_fed()
    {
        using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var log = new CapturingLogSink();
        host.Logger.AddSink(log);
        // Leaves the device untried, so the test takes the silent path even on a machine with
        // speakers.
        using var audio = DesktopAudio.Open(host, tryDevice: false);

        Assert.False(audio.IsAvailable);
        audio.Play(SoundCue.Perfect, 1f, 1f);
        audio.Loop(SoundCue.Pour, 0.5f, 1.2f);
        // An unknown cue must also pass without an exception or a logged error.
        audio.Play("no-such-cue", 1f, 1f);
        audio.SetPaused(true);
        audio.SetPaused(false);
        host.Step(EngineHost.DefaultStep);

        Assert.Null(host.GetSystem<AudioFeed>());
        Assert.Empty(log.Errors);
        Assert.Contains(log.Messages, m => m.Contains("silently", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_cue_is_made_once_soft_and_short_unless_it_loops_and_loops_have_no_seam()
    {
        var made = BarSoundDesign.MakeAll();
        // Reads the cue names by reflection, so a cue added to SoundCue fails here until a sound
        // is made for it. The sorted comparison also catches one made twice. The cast needs the
        // public fields to be strings.
        var cues = typeof(SoundCue).GetFields().Select(f => (string)f.GetValue(null)!).ToList();
        Assert.Equal(cues.Order(), made.Select(m => m.Cue).Order());

        foreach (var sound in made)
        {
            var peak = Synth.Peak(sound.Samples);
            // The lower bound catches a silent or almost silent sound, the upper one a harsh one.
            Assert.True(peak is > 0.1f and <= 0.45f, $"{sound.Cue} peaks at {peak}");
            var seconds = sound.Samples.Length / (float)Synth.SampleRate;
            if (sound.Loops)
            {
                // The jump from the last sample back to the first is no bigger than the steps inside the sound.
                var jump = Math.Abs(sound.Samples[^1] - sound.Samples[0]);
                // Pairs each sample with the next: 0, 0.2, 0.1 has steps of 0.2 and 0.1, so its
                // jump of 0.1 back to the start passes.
                var steps = sound.Samples.Zip(sound.Samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();
                Assert.True(jump <= steps, $"{sound.Cue} clicks where it loops: {jump} against {steps}");
            }
            else
            {
                Assert.True(seconds <= 1f, $"{sound.Cue} lasts {seconds} s");
                // Ending close to zero keeps the drop into silence from being heard as a click.
                Assert.True(Math.Abs(sound.Samples[^1]) < 0.01f, $"{sound.Cue} ends on a click");
            }
        }
    }
}
