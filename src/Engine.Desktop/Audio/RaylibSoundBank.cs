using Barkeep.Engine.Audio;
using Raylib_cs;

namespace Barkeep.Engine.Desktop.Audio;

/// <summary>
/// Named sounds on the machine's audio device: one-shot sounds with a few voices each (so quick repeats overlap)
/// and looping streams fed from a buffer every frame. With no audio device every call does nothing.
/// </summary>
/// <remarks>
/// Loop levels glide towards their target at <see cref="GlidePerSecond"/>, so starting and stopping never clicks
/// and takes the same time at any frame rate; a loop that has faded out is paused and costs nothing.
/// <see cref="Update"/> allocates nothing.
/// </remarks>
public sealed unsafe class RaylibSoundBank : IDisposable
{
    private const int StreamFrames = 1024;

    /// <summary>How fast a loop's level moves towards its target, in full scale per second (a fade of about 80 ms).</summary>
    public const float GlidePerSecond = 12f;

    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoopStream> _loops = new(StringComparer.Ordinal);
    private readonly List<LoopStream> _loopList = new();
    private readonly short[] _chunk = new short[StreamFrames];
    private bool _ownsDevice;
    private bool _paused;

    private RaylibSoundBank(bool available, bool ownsDevice)
    {
        IsAvailable = available;
        _ownsDevice = ownsDevice;
    }

    /// <summary>True when an audio device is open; false means everything stays silent.</summary>
    public bool IsAvailable { get; }

    /// <summary>Opens the default audio device (unless <paramref name="tryDevice"/> is false); a machine without one gives a silent bank.</summary>
    public static RaylibSoundBank Open(bool tryDevice = true)
    {
        if (!tryDevice)
        {
            return new RaylibSoundBank(false, false);
        }

        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibSoundBank(true, false);
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return new RaylibSoundBank(false, false);
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibSoundBank(true, true);
    }

    /// <summary>Adds a one-shot sound (mono, <see cref="Synth.SampleRate"/>) that up to <paramref name="voices"/> plays can share.</summary>
    public void AddSound(string name, float[] samples, int voices = 3)
    {
        if (!IsAvailable)
        {
            return;
        }

        var pcm = Synth.ToPcm16(samples);
        Sound main;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // Raylib copies the samples into the sound.
            main = Raylib.LoadSoundFromWave(wave);
        }

        var set = new Sound[Math.Max(1, voices)];
        set[0] = main;
        for (var i = 1; i < set.Length; i++)
        {
            set[i] = Raylib.LoadSoundAlias(main);
        }

        _sounds[name] = new Voices(set);
    }

    /// <summary>Adds a looping sound; it starts silent and sounds while <see cref="SetLoop"/> gives it a level.</summary>
    public void AddLoop(string name, float[] samples)
    {
        if (!IsAvailable)
        {
            return;
        }

        var stream = Raylib.LoadAudioStream((uint)Synth.SampleRate, 16, 1);
        var loop = new LoopStream(stream, Synth.ToPcm16(samples));
        _loops[name] = loop;
        _loopList.Add(loop);
    }

    /// <summary>Plays a one-shot sound on its next voice.</summary>
    public void Play(string name, float volume, float pitch)
    {
        if (!IsAvailable || _paused || !_sounds.TryGetValue(name, out var voices))
        {
            return;
        }

        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(sound);
    }

    /// <summary>Sets the level a loop glides to and its pitch.</summary>
    public void SetLoop(string name, float volume, float pitch)
    {
        if (!IsAvailable || !_loops.TryGetValue(name, out var loop))
        {
            return;
        }

        loop.Target = Math.Clamp(volume, 0f, 1f);
        loop.Pitch = Math.Clamp(pitch, 0.25f, 4f);
    }

    /// <summary>Mutes (or brings back) everything at once.</summary>
    public void SetPaused(bool paused)
    {
        if (!IsAvailable || paused == _paused)
        {
            return;
        }

        _paused = paused;
        Raylib.SetMasterVolume(paused ? 0f : 1f);
    }

    /// <summary>Glides the loops' levels over <paramref name="deltaSeconds"/> and feeds their streams; call once per frame.</summary>
    public void Update(float deltaSeconds)
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var loop in _loopList)
        {
            var glide = GlidePerSecond * Math.Max(0f, deltaSeconds);
            loop.Level += Math.Clamp(loop.Target - loop.Level, -glide, glide);
            if (loop.Level <= 0.001f)
            {
                loop.Level = 0f;
                if (loop.Playing)
                {
                    Raylib.PauseAudioStream(loop.Stream);
                    loop.Playing = false;
                }

                continue;
            }

            Feed(loop);
            Raylib.SetAudioStreamVolume(loop.Stream, loop.Level);
            Raylib.SetAudioStreamPitch(loop.Stream, loop.Pitch);
            if (!loop.Playing)
            {
                if (loop.Started)
                {
                    Raylib.ResumeAudioStream(loop.Stream);
                }
                else
                {
                    Raylib.PlayAudioStream(loop.Stream);
                    loop.Started = true;
                }

                loop.Playing = true;
            }
        }
    }

    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var voices in _sounds.Values)
        {
            for (var i = voices.Set.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices.Set[i]);
            }

            Raylib.UnloadSound(voices.Set[0]);
        }

        foreach (var loop in _loopList)
        {
            Raylib.UnloadAudioStream(loop.Stream);
        }

        _sounds.Clear();
        _loops.Clear();
        _loopList.Clear();
        if (_ownsDevice)
        {
            Raylib.CloseAudioDevice();
            _ownsDevice = false;
        }
    }

    private void Feed(LoopStream loop)
    {
        while (Raylib.IsAudioStreamProcessed(loop.Stream))
        {
            var source = loop.Samples;
            for (var i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = source[loop.Position];
                loop.Position = loop.Position + 1 == source.Length ? 0 : loop.Position + 1;
            }

            fixed (short* data = _chunk)
            {
                Raylib.UpdateAudioStream(loop.Stream, data, _chunk.Length);
            }
        }
    }

    private sealed class Voices(Sound[] set)
    {
        private int _next;

        public Sound[] Set { get; } = set;

        public Sound Next()
        {
            var sound = Set[_next];
            _next = (_next + 1) % Set.Length;
            return sound;
        }
    }

    private sealed class LoopStream(AudioStream stream, short[] samples)
    {
        public AudioStream Stream { get; } = stream;

        public short[] Samples { get; } = samples;

        public int Position { get; set; }

        public float Target { get; set; }

        public float Level { get; set; }

        public float Pitch { get; set; } = 1f;

        public bool Playing { get; set; }

        public bool Started { get; set; }
    }
}
