using Barkeep.SoundCheck.Analysis;
using Barkeep.SoundCheck.Audio;
using Barkeep.SoundCheck.Cues;
using Barkeep.SoundCheck.Picture;

namespace Barkeep.SoundCheck;

/// <summary>One check of a recording: reads the WAV and its cue log, measures every cue, prints the figures and draws the picture.</summary>
public static class SoundCheckRun
{
    /// <summary>Runs the check; 0 when every cue is fine, 2 when one was flagged or the recording clips, 1 when the files could not be read.</summary>
    public static int Run(string wavPath, string? cuesPath, string? pngPath, bool markdown, TextWriter output, TextWriter errors)
    {
        WavFile wav;
        List<LoggedCue> cues;
        cuesPath ??= CueLog.PathBeside(wavPath);
        try
        {
            wav = WavFile.Read(wavPath);
            cues = CueLog.Read(cuesPath);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            errors.WriteLine(ex.Message);
            return 1;
        }

        var limits = new CheckLimits();
        var measures = new CueAnalyzer(limits).Measure(wav, cues);
        var summaries = CueSummary.Of(measures);
        var levels = RecordingLevels.Of(wav);
        if (!markdown)
        {
            output.WriteLine(ReportWriter.EveryCue(measures));
        }

        output.Write(ReportWriter.Summary(summaries, levels, markdown));

        pngPath ??= Path.ChangeExtension(wavPath, ".png");
        var picture = RoundPicture.Draw(wav, measures, cues, Path.GetFileName(wavPath));
        if (!PngFile.Write(picture, pngPath))
        {
            errors.WriteLine($"Could not write {pngPath}.");
            return 1;
        }

        output.WriteLine($"Picture: {pngPath}");

        // Sounds that overlap can clip together between the cues' own windows.
        if (levels.PeakDb >= limits.ClipDb)
        {
            output.WriteLine($"The recording clips: its peak is {levels.PeakDb:0.0} dBFS.");
            return 2;
        }

        foreach (var m in measures)
        {
            if (m.Flags != CueFlags.None)
            {
                return 2;
            }
        }

        return 0;
    }
}
