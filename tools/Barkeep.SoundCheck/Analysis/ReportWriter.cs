/*
 * Turns finished measurements into text and hands it back as a string, leaving the output to the
 * caller. `EveryCue` gives a row per measured play, while `Summary` gives a row per grouped cue
 * and closes with the levels of the whole recording. Both keep the order of the list they receive
 * and share the small helpers at the end, so an onset, share or flag reads the same in each table.
 */
using System.Globalization;
using System.Text;

namespace Barkeep.SoundCheck.Analysis;

/// <summary>Prints the figures as plain text for a terminal, or as a Markdown table for the README.</summary>
public static class ReportWriter
{
    /// <summary>
    /// Keeps the decimal point a point whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Every cue as it was heard, one line each.</summary>
    public static string EveryCue(IReadOnlyList<CueMeasure> measures)
    {
        var text = new StringBuilder();
        // Widths must match the row format below; a negative one aligns left, and a longer value
        // is not cut but pushes its row right.
        text.AppendLine(Invariant, $"{"time s",8} {"cue",-12} {"onset ms",9} {"peak dB",8} {"rms dB",7} {"bed dB",7} {"over dB",8} {"main Hz",8} {"band",-8} {">6k",5}  flags");
        foreach (var m in measures)
        {
            text.AppendLine(Invariant,
                $"{m.Cue.Seconds,8:0.000} {m.Cue.Label,-12} {Onset(m.OnsetOffset),9} {m.PeakDb,8:0.0} {m.RmsDb,7:0.0} {m.BedDb,7:0.0} {m.OverBedDb,8:0.0} {m.DominantHz,8:0} {Bands.Names[m.Band],-8} {Share(m.HighShare),5}  {Flags(m.Flags)}");
        }

        return text.ToString();
    }

    /// <summary>One line per cue, plain or as Markdown.</summary>
    public static string Summary(IReadOnlyList<CueSummary> summaries, RecordingLevels levels, bool markdown)
    {
        var text = new StringBuilder();
        if (markdown)
        {
            text.AppendLine("| cue | plays | worst onset (ms) | peak (dBFS) | RMS (dBFS) | least over the sound under it, in its band (dB) | main band (Hz) | energy above 6 kHz | flags |");
            text.AppendLine("|---|---:|---:|---:|---:|---:|---|---:|---|");
            foreach (var s in summaries)
            {
                text.AppendLine(Invariant,
                    $"| {s.Label} | {s.Count} | {Onset(s.WorstOnsetOffset)} | {s.PeakDb:0.0} | {s.RmsDb:0.0} | {s.LeastOverBedDb:0.0} | {Bands.Names[s.Band]} | {Share(s.HighShare)} | {Flags(s.Flags)} |");
            }

            // Fills the same nine cells as the heading, leaving blank those without a
            // whole-recording figure.
            text.AppendLine(Invariant, $"| whole recording ({levels.Seconds:0.0} s) | | | {levels.PeakDb:0.0} | {levels.RmsDb:0.0} | music alone {levels.BedDb:0.0} | | | |");
            return text.ToString();
        }

        text.AppendLine(Invariant, $"{"cue",-12} {"plays",5} {"onset ms",9} {"peak dB",8} {"rms dB",7} {"over dB",8} {"band",-8} {">6k",5}  flags");
        foreach (var s in summaries)
        {
            text.AppendLine(Invariant,
                $"{s.Label,-12} {s.Count,5} {Onset(s.WorstOnsetOffset),9} {s.PeakDb,8:0.0} {s.RmsDb,7:0.0} {s.LeastOverBedDb,8:0.0} {Bands.Names[s.Band],-8} {Share(s.HighShare),5}  {Flags(s.Flags)}");
        }

        text.AppendLine(Invariant, $"whole recording: {levels.Seconds:0.0} s, peak {levels.PeakDb:0.0} dBFS, RMS {levels.RmsDb:0.0} dBFS, music alone about {levels.BedDb:0.0} dBFS");
        return text.ToString();
    }

    /// <summary>
    /// Signed whole milliseconds: 0.005 gives "+5", -0.01 gives "-10".
    /// </summary>
    private static string Onset(float? offset) => offset == null ? "none" : (offset.Value * 1000f).ToString("+0;-0;0", Invariant);

    /// <summary>
    /// Rounding can hide a crossed limit: 0.254 exceeds the default `ShrillShare` of 0.25 yet
    /// prints "25%".
    /// </summary>
    private static string Share(float share) => (share * 100f).ToString("0", Invariant) + "%";

    /// <summary>
    /// Combined flags come out comma-separated, as in "shrill, masked".
    /// </summary>
    private static string Flags(CueFlags flags) => flags == CueFlags.None ? "ok" : flags.ToString().ToLowerInvariant();
}
