using System.Globalization;

namespace Barkeep.SoundCheck.Cues;

/// <summary>Reads the cue log the game writes beside a sound recording (CSV: seconds, game time, cue, kind, volume, pitch).</summary>
public static class CueLog
{
    /// <summary>Where the game writes the cue log of the recording at <paramref name="wavPath"/>.</summary>
    public static string PathBeside(string wavPath) => Path.ChangeExtension(wavPath, ".cues.csv");

    /// <summary>Reads the log at <paramref name="path"/>.</summary>
    public static List<LoggedCue> Read(string path) => Parse(File.ReadAllLines(path), path);

    /// <summary>Parses the lines of a log; a malformed line is refused with its number.</summary>
    public static List<LoggedCue> Parse(IEnumerable<string> lines, string name)
    {
        var cues = new List<LoggedCue>();
        var number = 0;
        foreach (var line in lines)
        {
            number++;
            if (number == 1 && line.StartsWith("seconds,", StringComparison.Ordinal))
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            var parts = line.Split(',');
            if (parts.Length != 6
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var gameTime)
                || !float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var volume)
                || !float.TryParse(parts[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var pitch)
                || parts[2].Length == 0
                || parts[3] is not ("play" or "loop-on" or "loop-off"))
            {
                throw new InvalidDataException($"{name}, line {number}: expected seconds,game_time,cue,kind,volume,pitch but read \"{line}\".");
            }

            cues.Add(new LoggedCue(seconds, gameTime, parts[2], parts[3], volume, pitch));
        }

        cues.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return cues;
    }
}
