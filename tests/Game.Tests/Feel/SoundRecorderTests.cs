using Barkeep.Engine.Desktop.Audio;
using Barkeep.Services;
using Game.Tests.Doubles;
using Game.Tests.Round;
using Project.Platform;

namespace Game.Tests.Feel;

/// <summary>A recording of a round's sound has the game's length, its cues where they happened and soft levels.</summary>
public sealed class SoundRecorderTests
{
    [Fact]
    public void A_recorded_pour_is_louder_than_the_music_before_it_and_the_file_is_a_wav_of_the_game_time()
    {
        var path = Path.Combine(Path.GetTempPath(), "barkeep-sound-" + Guid.NewGuid().ToString("N") + ".wav");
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
                Assert.Equal(world.Host.Time.GameTime, recorder.Seconds, 1);
                Assert.Contains("pour on", heard.Events);
                recorder.Dispose();

                var bytes = File.ReadAllBytes(path);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(bytes, 24));
                var samples = new float[(bytes.Length - 44) / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BitConverter.ToInt16(bytes, 44 + (2 * i)) / 32767f;
                }

                Assert.Equal(recorder.Seconds, samples.Length / (float)Synth.SampleRate, 2);
                var before = Rms(samples, pourStart - 1f, pourStart);
                var during = Rms(samples, pourStart + 0.2f, pourEnd);
                Assert.True(before > 0f, "the music was not recorded");
                Assert.True(during > 2f * before, $"the pour ({during}) is not above the music ({before})");
                Assert.True(Synth.Peak(samples) < 0.5f, "the mix is too loud");
            }
        }
        finally
        {
            PlatformServices.Audio = new NoAudio();
            File.Delete(path);
        }
    }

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
