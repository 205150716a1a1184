using Barkeep.Content.Sound;
using Barkeep.Engine.Audio;
using Barkeep.Engine.Desktop.Audio;
using Barkeep.Engine.Hosting;
using Project.Platform;

namespace Barkeep.Services;

/// <summary>
/// Mixes every cue the game plays into a mono recording, frame by frame, and writes it as a 16-bit WAV
/// file when disposed: a way to hear (or look at) one run's sound without a speaker. Calls are passed on to the
/// device's audio as well. Beside the WAV goes a cue log (<see cref="CueLogPath"/>): one line per one-shot played
/// and per loop switching on or off, with where it starts in the recording and the game time of the call.
/// </summary>
/// <remarks>
/// The recording follows the host's frames before any slowing or hit-stop, as a speaker goes on playing while the
/// game holds still; a run with a fixed frame time is recorded as if it had played in real time. Loops glide to
/// their level at the device's rate, smoothly across each frame's samples; pitch plays the samples faster or slower.
/// </remarks>
public sealed class SoundRecorder : EngineSystem, IAudio, IDisposable
{
    private readonly string _path;
    private readonly IAudio _inner;
    private readonly Dictionary<string, float[]> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoopVoice> _loops = new(StringComparer.Ordinal);
    private readonly List<(float[] Samples, double Position, float Volume, float Pitch)> _voices = new();
    private readonly List<float> _mix = new();
    private readonly List<CueMark> _cues = new();
    private double _owed;
    private bool _paused;

    public SoundRecorder(string path, IAudio inner)
    {
        _path = path;
        _inner = inner;
        foreach (var made in BarSoundDesign.MakeAll())
        {
            if (made.Loops)
            {
                _loops[made.Cue] = new LoopVoice(made.Samples);
            }
            else
            {
                _sounds[made.Cue] = made.Samples;
            }
        }
    }

    /// <summary>Seconds recorded so far.</summary>
    public float Seconds => _mix.Count / (float)Synth.SampleRate;

    /// <summary>Every cue heard so far, in the order it was played.</summary>
    public IReadOnlyList<CueMark> Cues => _cues;

    /// <summary>Where the cue log of the recording at <paramref name="wavPath"/> is written.</summary>
    public static string CueLogPath(string wavPath) => Path.ChangeExtension(wavPath, ".cues.csv");

    public void Play(string cue, float volume, float pitch)
    {
        _inner.Play(cue, volume, pitch);
        if (!_paused && _sounds.TryGetValue(cue, out var samples))
        {
            _voices.Add((samples, 0.0, Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, 0.25f, 4f)));
            Mark(cue, CueMark.Played, volume, pitch);
        }
    }

    public void Loop(string cue, float volume, float pitch)
    {
        _inner.Loop(cue, volume, pitch);
        if (_loops.TryGetValue(cue, out var loop))
        {
            var on = volume > 0f;
            if (on != loop.Target > 0f)
            {
                Mark(cue, on ? CueMark.LoopOn : CueMark.LoopOff, volume, pitch);
            }

            loop.Target = Math.Clamp(volume, 0f, 1f);
            loop.Pitch = Math.Clamp(pitch, 0.25f, 4f);
        }
    }

    public void SetPaused(bool paused)
    {
        _inner.SetPaused(paused);
        _paused = paused;
    }

    /// <summary>Writes the recording and its cue log.</summary>
    public void Dispose()
    {
        WriteWav();
        WriteCueLog();
    }

    private void WriteWav()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        using var file = File.Create(_path);
        using var writer = new BinaryWriter(file);
        var pcm = Synth.ToPcm16(_mix.ToArray());
        var bytes = pcm.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Synth.SampleRate);
        writer.Write(Synth.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (var s in pcm)
        {
            writer.Write(s);
        }
    }

    private void WriteCueLog()
    {
        using var log = new StreamWriter(CueLogPath(_path));
        log.WriteLine(CueMark.Header);
        foreach (var mark in _cues)
        {
            log.WriteLine(mark.ToLine());
        }
    }

    // A cue's sound starts at the next sample mixed, whichever system runs first at the end of the frame.
    private void Mark(string cue, string kind, float volume, float pitch) =>
        _cues.Add(new CueMark(Seconds, Host?.Time.GameTime ?? 0f, cue, kind, volume, pitch));

    protected override void FrameEnd()
    {
        _owed += Host.Time.UnscaledDeltaTime * Synth.SampleRate;
        var count = (int)_owed;
        _owed -= count;
        var start = _mix.Count;
        for (var i = 0; i < count; i++)
        {
            _mix.Add(0f);
        }

        var glide = RaylibSoundBank.GlidePerSecond * Host.Time.UnscaledDeltaTime;

        // Paused, the device plays on with its volume at 0: sounds move on unheard.
        var gain = _paused ? 0f : 1f;
        foreach (var loop in _loops.Values)
        {
            var from = loop.Level;
            loop.Level += Math.Clamp(loop.Target - loop.Level, -glide, glide);
            if (from <= 0.001f && loop.Level <= 0.001f)
            {
                continue;
            }

            for (var i = 0; i < count; i++)
            {
                var level = from + ((loop.Level - from) * (i + 1) / count);
                _mix[start + i] += gain * level * At(loop.Samples, loop.Position, wraps: true);
                loop.Position = (loop.Position + loop.Pitch) % loop.Samples.Length;
            }
        }

        for (var v = _voices.Count - 1; v >= 0; v--)
        {
            var (samples, position, volume, pitch) = _voices[v];
            for (var i = 0; i < count && position < samples.Length; i++)
            {
                _mix[start + i] += gain * volume * At(samples, position, wraps: false);
                position += pitch;
            }

            if (position >= samples.Length)
            {
                _voices.RemoveAt(v);
            }
            else
            {
                _voices[v] = (samples, position, volume, pitch);
            }
        }
    }

    // Between two samples, as the device resamples a pitched sound; taking the nearer one would add a ghost of the
    // sound mirrored into the high frequencies.
    private static float At(float[] samples, double position, bool wraps)
    {
        var i = (int)position;
        var next = i + 1 < samples.Length ? samples[i + 1] : wraps ? samples[0] : 0f;
        var t = (float)(position - i);
        return samples[i] + ((next - samples[i]) * t);
    }

    private sealed class LoopVoice(float[] samples)
    {
        public float[] Samples { get; } = samples;

        public double Position { get; set; }

        public float Target { get; set; }

        public float Level { get; set; }

        public float Pitch { get; set; } = 1f;
    }
}
