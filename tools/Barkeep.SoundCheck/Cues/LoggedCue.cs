namespace Barkeep.SoundCheck.Cues;

/// <summary>One cue the recorder wrote down: where its sound starts in the recording, the game time, and how it sounded.</summary>
public sealed record LoggedCue(float Seconds, float GameTime, string Cue, string Kind, float Volume, float Pitch)
{
    /// <summary>A one-shot sound.</summary>
    public bool IsPlay => Kind == "play";

    /// <summary>A loop rising from silence.</summary>
    public bool IsLoopOn => Kind == "loop-on";

    /// <summary>A loop told to fall silent.</summary>
    public bool IsLoopOff => Kind == "loop-off";

    /// <summary>The name a person reads: the cue, with "on" for a loop starting.</summary>
    public string Label => IsLoopOn ? Cue + " on" : IsLoopOff ? Cue + " off" : Cue;
}
