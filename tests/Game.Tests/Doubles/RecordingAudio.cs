using Project.Platform;

namespace Game.Tests.Doubles;

/// <summary>
/// A sound device that writes down what it was asked to do: every one-shot, and each loop switching on or off
/// (a loop is "on" while its level is above 0), with the pitch of the pour whenever it sounded.
/// </summary>
public sealed class RecordingAudio : IAudio
{
    private readonly Dictionary<string, float> _loops = new();

    public List<string> Events { get; } = new();

    public List<(string Cue, float Volume, float Pitch)> Plays { get; } = new();

    public List<float> PourPitches { get; } = new();

    public Dictionary<string, float> LastLoopVolume { get; } = new();

    public bool? Paused { get; private set; }

    public void Play(string cue, float volume, float pitch)
    {
        Plays.Add((cue, volume, pitch));
        Events.Add(cue);
    }

    public void Loop(string cue, float volume, float pitch)
    {
        LastLoopVolume[cue] = volume;
        var was = _loops.TryGetValue(cue, out var level) && level > 0f;
        _loops[cue] = volume;
        if (volume > 0f && cue == SoundCue.Pour)
        {
            PourPitches.Add(pitch);
        }

        if (was != volume > 0f)
        {
            Events.Add(cue + (volume > 0f ? " on" : " off"));
        }
    }

    public void SetPaused(bool paused) => Paused = paused;

    /// <summary>The events without the music and the button clicks, which come and go around everything else.</summary>
    public List<string> GameEvents() =>
        Events.Where(e => !e.StartsWith(SoundCue.Music, StringComparison.Ordinal) && e != SoundCue.Click).ToList();
}
