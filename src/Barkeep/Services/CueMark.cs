using System.Globalization;

namespace Barkeep.Services;

/// <summary>
/// One line of a sound recording's cue log: the cue, how it sounded (played once, a loop switching on or off), where
/// its sound starts in the recording and the game time of the call, with the volume and pitch it was given.
/// </summary>
public readonly record struct CueMark(float Seconds, float GameTime, string Cue, string Kind, float Volume, float Pitch)
{
    /// <summary>A one-shot sound.</summary>
    public const string Played = "play";

    /// <summary>A loop rising from silence.</summary>
    public const string LoopOn = "loop-on";

    /// <summary>A loop told to fall silent.</summary>
    public const string LoopOff = "loop-off";

    /// <summary>The first line of the log.</summary>
    public const string Header = "seconds,game_time,cue,kind,volume,pitch";

    /// <summary>The mark as a line of the log (invariant numbers, comma separated).</summary>
    public string ToLine() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Seconds:0.0000},{GameTime:0.0000},{Cue},{Kind},{Volume:0.###},{Pitch:0.###}");
}
