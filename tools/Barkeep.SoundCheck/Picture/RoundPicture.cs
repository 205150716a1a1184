/*
 * Turns a recording into one bitmap whose stacked panels share a horizontal time axis. Draw fixes
 * the plot width and the top of each panel, then hands these to the helpers, which paint straight
 * into the shared bitmap and keep no state between calls. The waveform and level helpers reduce a
 * stretch of samples to one column, while the spectrogram runs one transform per column. Order
 * matters: the panels overwrite what lies under them, so the cue lines are drawn after them,
 * across the finished plots.
 */
using System.Globalization;
using Barkeep.SoundCheck.Analysis;
using Barkeep.SoundCheck.Audio;
using Barkeep.SoundCheck.Cues;

namespace Barkeep.SoundCheck.Picture;

/// <summary>
/// Draws a recording for a person to look at: the waveform at full scale, its level in dBFS, a spectrogram up to
/// the highest frequency the file holds, and a line at every cue with its name (red when the cue was flagged).
/// </summary>
public static class RoundPicture
{
    private const int Left = 56;
    private const int Right = 16;
    private const int TitleHeight = 26;
    private const int LabelRows = 4;
    private const int LabelRowHeight = 14;
    private const int WaveHeight = 200;
    private const int LevelHeight = 140;
    /// <summary>
    /// Equals the 256 bins taken from a 512-sample transform, so each row shows one bin; a
    /// different height would make rows skip or repeat bins.
    /// </summary>
    private const int SpectrumHeight = 256;
    private const int AxisHeight = 22;
    private const int LegendHeight = 40;
    private const int Gap = 8;
    private const float LevelFloorDb = -60f;
    private const float SpectrumFloorDb = -100f;
    private const float SpectrumTopDb = -25f;

    private static readonly Rgba Background = new(18, 18, 22);
    private static readonly Rgba Panel = new(28, 28, 34);
    private static readonly Rgba Grid = new(60, 60, 70);
    private static readonly Rgba Text = new(210, 210, 215);
    private static readonly Rgba Wave = new(120, 180, 235);
    private static readonly Rgba WaveRms = new(190, 225, 255);
    private static readonly Rgba Level = new(240, 200, 90);
    private static readonly Rgba Clip = new(230, 70, 60);
    private static readonly Rgba Flagged = new(240, 80, 70);
    private static readonly Rgba Marker = new(110, 220, 130);
    private static readonly Rgba LoopOff = new(110, 130, 120);

    /// <summary>Draws <paramref name="wav"/> with its <paramref name="measures"/>, <paramref name="pixelsPerSecond"/> wide.</summary>
    public static Bitmap Draw(WavFile wav, IReadOnlyList<CueMeasure> measures, IReadOnlyList<LoggedCue> cues, string title, int pixelsPerSecond = 100)
    {
        // Ten seconds at 100 pixels a second give 1000 columns. At that scale a recording under 2
        // seconds is stretched to 200 columns and one over 160 seconds is squeezed into 16000,
        // which bounds the bitmap's size. The helpers therefore place things by plotWidth, not by
        // pixelsPerSecond.
        var plotWidth = Math.Clamp((int)MathF.Ceiling(wav.Seconds * pixelsPerSecond), 200, 16000);
        var width = Left + plotWidth + Right;
        var labelsTop = TitleHeight;
        // Each top builds on the one before, so changing one height moves everything below it.
        // With the present constants the waveform starts at 90, the level at 298, the spectrum at
        // 446 and the axis at 704, in a picture 766 high.
        var waveTop = labelsTop + (LabelRows * LabelRowHeight) + Gap;
        var levelTop = waveTop + WaveHeight + Gap;
        var spectrumTop = levelTop + LevelHeight + Gap;
        var axisTop = spectrumTop + SpectrumHeight + 2;
        var height = axisTop + AxisHeight + LegendHeight;
        var bitmap = new Bitmap(width, height, Background);
        var samplesPerPixel = wav.Samples.Length / (double)plotWidth;

        PixelFont.Draw(bitmap, Left, 6, title, Text, 3);
        DrawWave(bitmap, wav, waveTop, plotWidth, samplesPerPixel);
        DrawLevel(bitmap, wav, levelTop, plotWidth, samplesPerPixel);
        DrawSpectrum(bitmap, wav, spectrumTop, plotWidth, samplesPerPixel);
        DrawAxis(bitmap, wav, axisTop, plotWidth);
        DrawCues(bitmap, wav, measures, cues, labelsTop, waveTop, axisTop, plotWidth);
        PixelFont.Draw(bitmap, Left, axisTop + AxisHeight + 6,
            "WAVE AT FULL SCALE, RED LINES -1 DBFS. LEVEL: 5 MS RMS, GRID EVERY 10 DB. SPECTRUM 0 TO " +
            (wav.SampleRate / 2).ToString(CultureInfo.InvariantCulture) + " HZ, DASHED LINE 6 KHZ.", Text);
        PixelFont.Draw(bitmap, Left, axisTop + AxisHeight + 22, "GREEN: A CUE, RED: A FLAGGED CUE, GREY: A LOOP STOPPING.", Text);
        return bitmap;
    }

    private static void DrawWave(Bitmap bitmap, WavFile wav, int top, int plotWidth, double samplesPerPixel)
    {
        bitmap.Fill(Left, top, plotWidth, WaveHeight, Panel);
        var middle = top + (WaveHeight / 2);
        // One pixel less than half the panel: a sample of 1 or -1 lands 99 rows from the middle,
        // which keeps both extremes inside the 200 rows.
        var half = (WaveHeight / 2) - 1;
        bitmap.HLine(Left, Left + plotWidth - 1, middle, Grid);
        var clip = Decibels.ToAmplitude(-1f);
        bitmap.HLine(Left, Left + plotWidth - 1, middle - (int)(clip * half), Clip, 3);
        bitmap.HLine(Left, Left + plotWidth - 1, middle + (int)(clip * half), Clip, 3);
        foreach (var db in (float[])[-6f, -12f, -20f])
        {
            var a = (int)(Decibels.ToAmplitude(db) * half);
            bitmap.HLine(Left, Left + plotWidth - 1, middle - a, Grid, 2);
            bitmap.HLine(Left, Left + plotWidth - 1, middle + a, Grid, 2);
            PixelFont.Draw(bitmap, 4, middle - a - 4, db.ToString("0", CultureInfo.InvariantCulture), Text, 1);
        }

        PixelFont.Draw(bitmap, 4, top + 2, "WAVE", Text, 1);
        for (var x = 0; x < plotWidth; x++)
        {
            var from = (int)(x * samplesPerPixel);
            // A stretched short recording has less than one sample per pixel, so the range is
            // widened to at least one sample, then cut at the end of the array.
            var to = Math.Min(wav.Samples.Length, Math.Max(from + 1, (int)((x + 1) * samplesPerPixel)));
            // Starting both extremes at zero ties the bar to the middle line: a column with
            // samples from 0.2 to 0.5 is drawn from 0 to 0.5.
            float lo = 0f, hi = 0f;
            var sum = 0.0;
            for (var i = from; i < to; i++)
            {
                var s = wav.Samples[i];
                lo = Math.Min(lo, s);
                hi = Math.Max(hi, s);
                sum += s * (double)s;
            }

            var rms = (float)Math.Sqrt(sum / Math.Max(1, to - from));
            // One sample at -1 dBFS or beyond, on either side, is enough to turn the whole
            // column's peak bar red.
            var peakColour = hi >= clip || -lo >= clip ? Clip : Wave;
            bitmap.VLine(Left + x, middle - (int)(hi * half), middle - (int)(lo * half), peakColour);
            // Drawn after the peak bar so that the brighter RMS band stays visible on top of it.
            bitmap.VLine(Left + x, middle - (int)(rms * half), middle + (int)(rms * half), WaveRms);
        }
    }

    private static void DrawLevel(Bitmap bitmap, WavFile wav, int top, int plotWidth, double samplesPerPixel)
    {
        bitmap.Fill(Left, top, plotWidth, LevelHeight, Panel);
        for (var db = 0f; db >= LevelFloorDb; db -= 10f)
        {
            var y = LevelY(top, db);
            bitmap.HLine(Left, Left + plotWidth - 1, y, Grid, db == 0f ? 0 : 2);
            PixelFont.Draw(bitmap, 4, y - 2, db.ToString("0", CultureInfo.InvariantCulture), Text, 1);
        }

        PixelFont.Draw(bitmap, 30, top + 2, "DB", Text, 1);
        // A 200th of a second, 220 samples at 44100 Hz. The window is fixed in time, so the level
        // keeps its meaning however wide a column is; at the ends of the recording it is cut short
        // and averaged over fewer samples.
        var window = Math.Max(1, wav.SampleRate / 200);
        // Minus one means there is no earlier column yet; after that, each column draws from the
        // previous height to its own, which joins the curve across steep jumps.
        var previous = -1;
        for (var x = 0; x < plotWidth; x++)
        {
            var centre = (int)((x + 0.5) * samplesPerPixel);
            var from = Math.Max(0, centre - (window / 2));
            var to = Math.Min(wav.Samples.Length, from + window);
            var sum = 0.0;
            for (var i = from; i < to; i++)
            {
                sum += wav.Samples[i] * (double)wav.Samples[i];
            }

            var db = Decibels.FromAmplitude(Math.Sqrt(sum / Math.Max(1, to - from)));
            var y = LevelY(top, db);
            bitmap.VLine(Left + x, previous < 0 ? y : previous, y, Level);
            previous = y;
        }
    }

    /// <summary>
    /// Maps 0 dB to the top row and the floor to the bottom one: -30 gives 139 * 0.5, so row 69.
    /// The clamp keeps levels above 0 or below -60, even minus infinity, on the panel's edges.
    /// </summary>
    private static int LevelY(int top, float db) =>
        top + (int)((LevelHeight - 1) * Math.Clamp(db / LevelFloorDb, 0f, 1f));

    private static void DrawSpectrum(Bitmap bitmap, WavFile wav, int top, int plotWidth, double samplesPerPixel)
    {
        const int size = 512;
        var bins = size / 2;
        for (var x = 0; x < plotWidth; x++)
        {
            var centre = (int)((x + 0.5) * samplesPerPixel);
            // The window is centred on the column, so it can start before the first sample or run
            // past the last: at 441 samples per pixel, column 0 starts at 220 - 256 = -36.
            // Fft.Power has to cope with both.
            var power = Fft.Power(wav.Samples, centre - (size / 2), size);
            for (var row = 0; row < SpectrumHeight; row++)
            {
                // Row 0 at the top holds the highest frequencies.
                var bin = (int)((SpectrumHeight - 1 - row) * (bins / (float)SpectrumHeight)) + 1;
                // Zero power has no finite logarithm, so it takes the floor and gets the darkest
                // colour.
                var db = power[bin] <= 0 ? SpectrumFloorDb : (float)(10.0 * Math.Log10(power[bin]));
                bitmap.Set(Left + x, top + row, Heat((db - SpectrumFloorDb) / (SpectrumTopDb - SpectrumFloorDb)));
            }
        }

        var nyquist = wav.SampleRate / 2f;
        foreach (var hz in (float[])[1000f, 2000f, 4000f, 6000f, 8000f, 10000f])
        {
            // Frequencies at or above half the sample rate are not in the file, and their lines
            // would fall above the panel.
            if (hz >= nyquist)
            {
                continue;
            }

            // Uses the same bottom-up scale as the rows: at 44100 Hz, 6000 / 22050 * 256 gives 69,
            // so the line lies on row 186 of the panel.
            var y = top + SpectrumHeight - 1 - (int)(hz / nyquist * SpectrumHeight);
            bitmap.HLine(Left, Left + plotWidth - 1, y, hz == 6000f ? Text : Grid, hz == 6000f ? 4 : 6);
            PixelFont.Draw(bitmap, 4, y - 2, (hz / 1000f).ToString("0", CultureInfo.InvariantCulture) + "K", Text, 1);
        }

        PixelFont.Draw(bitmap, 4, top + 2, "HZ", Text, 1);
    }

    // Dark blue through red to pale yellow as the level rises.
    private static Rgba Heat(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Rgba[] stops = [new(10, 10, 30), new(40, 20, 110), new(170, 30, 90), new(240, 130, 40), new(255, 240, 180)];
        var scaled = t * (stops.Length - 1);
        // Stops one short of the last colour so that i + 1 stays in the array. For t = 0.6, scaled
        // is 2.4, a mix 0.4 of the way from stop 2 to stop 3; for t = 1 it is stop 3 mixed fully
        // into stop 4.
        var i = Math.Min(stops.Length - 2, (int)scaled);
        return Rgba.Lerp(stops[i], stops[i + 1], scaled - i);
    }

    private static void DrawAxis(Bitmap bitmap, WavFile wav, int top, int plotWidth)
    {
        // Marks whole seconds only: a recording of 10.4 seconds gets 0 to 10, each placed by its
        // share of the exact length.
        for (var s = 0; s <= (int)wav.Seconds; s++)
        {
            var x = Left + (int)(s / wav.Seconds * plotWidth);
            bitmap.VLine(x, top, top + 4, Text);
            PixelFont.Draw(bitmap, x - 3, top + 7, s.ToString(CultureInfo.InvariantCulture) + "S", Text, 2);
        }
    }

    private static void DrawCues(Bitmap bitmap, WavFile wav, IReadOnlyList<CueMeasure> measures, IReadOnlyList<LoggedCue> cues,
        int labelsTop, int plotTop, int plotBottom, int plotWidth)
    {
        // LoggedCue is a record, so lookups compare field values: a cue equal in every field to a
        // flagged one also turns red.
        var flagged = new HashSet<LoggedCue>();
        foreach (var m in measures)
        {
            if (m.Flags != CueFlags.None)
            {
                flagged.Add(m.Cue);
            }
        }

        // Labels go on the first row where they do not run into the one before.
        var rowEnds = new int[LabelRows];
        // The lowest integer marks a row as empty, so its first label fits at any x. A row
        // remembers only its latest end, which relies on the cues coming in time order, as
        // CueLog.Parse sorts them.
        Array.Fill(rowEnds, int.MinValue);
        foreach (var cue in cues)
        {
            var x = Left + (int)(cue.Seconds / wav.Seconds * plotWidth);
            // Handled before the flag lookup, so a stopping loop stays grey without a label, even
            // when it was flagged.
            if (cue.IsLoopOff)
            {
                bitmap.VLine(x, plotTop, plotBottom, LoopOff, 6);
                continue;
            }

            var colour = flagged.Contains(cue) ? Flagged : Marker;
            bitmap.VLine(x, plotTop, plotBottom, colour, 3);
            var label = cue.Label.ToUpperInvariant();
            var row = 0;
            // The search ends at the last row, which takes the label whether or not there is room.
            while (row < LabelRows - 1 && rowEnds[row] > x)
            {
                row++;
            }

            var y = labelsTop + (row * LabelRowHeight);
            bitmap.VLine(x, y, plotTop, colour);
            PixelFont.Draw(bitmap, x + 2, y, label, colour);
            // The 6 covers the label's offset of 2 and a gap of 4. A 40-pixel label at x = 100
            // ends its row at 146: a cue at 120 moves down a row, one at 146 fits again.
            rowEnds[row] = x + PixelFont.Measure(label, 2) + 6;
        }
    }
}
