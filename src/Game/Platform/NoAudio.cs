namespace Project.Platform;

/// <summary>A machine without sound: every cue is dropped.</summary>
public sealed class NoAudio : IAudio
{
    public void Play(string cue, float volume, float pitch)
    {
    }

    public void Loop(string cue, float volume, float pitch)
    {
    }

    public void SetPaused(bool paused)
    {
    }
}
