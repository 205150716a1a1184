/*
 * Defines the command line and passes the parsed values to SoundCheckRun.Run with the console's
 * writers. The number Run returns becomes the process exit code, so scripts can tell a flagged
 * recording (2) from a failure (1).
 */
using System.CommandLine;

namespace Barkeep.SoundCheck;

internal static class Program
{
    private static int Main(string[] args)
    {
        var wav = new Argument<string>("wav") { Description = "A sound recording of the game (--record-sound PATH)" };
        var cues = new Option<string?>("--cues") { Description = "The recording's cue log (by default the .cues.csv beside the WAV)", HelpName = "PATH" };
        var png = new Option<string?>("--png") { Description = "Where the picture goes (by default the .png beside the WAV)", HelpName = "PATH" };
        var markdown = new Option<bool>("--markdown") { Description = "Print the per-cue table as Markdown" };
        var root = new RootCommand("Checks a recording of the game's sound: each cue's onset, level and band, and a picture of it all.")
        {
            wav,
            cues,
            png,
            markdown,
        };
        // Paths not given arrive as null, and Run then derives them from the WAV path, which the
        // parser requires.
        root.SetAction(result => SoundCheckRun.Run(
            result.GetValue(wav)!, result.GetValue(cues), result.GetValue(png), result.GetValue(markdown), Console.Out, Console.Error));
        return root.Parse(args).Invoke();
    }
}
