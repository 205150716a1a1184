namespace Barkeep.SoundCheck.Analysis;

/// <summary>
/// All plays of one cue in a recording, taken together: how many, the worst onset offset, the loudest peak, the
/// mean RMS, the least it stood above the sound under it, its usual band and every flag any play had.
/// </summary>
public sealed record CueSummary(
    string Label,
    int Count,
    float? WorstOnsetOffset,
    float PeakDb,
    float RmsDb,
    float LeastOverBedDb,
    int Band,
    float HighShare,
    CueFlags Flags)
{
    /// <summary>Groups <paramref name="measures"/> by cue, in the order each cue was first heard.</summary>
    public static List<CueSummary> Of(IReadOnlyList<CueMeasure> measures)
    {
        var groups = new List<List<CueMeasure>>();
        var byLabel = new Dictionary<string, List<CueMeasure>>(StringComparer.Ordinal);
        foreach (var m in measures)
        {
            if (!byLabel.TryGetValue(m.Cue.Label, out var list))
            {
                list = new List<CueMeasure>();
                byLabel[m.Cue.Label] = list;
                groups.Add(list);
            }

            list.Add(m);
        }

        var summaries = new List<CueSummary>();
        foreach (var list in groups)
        {
            float? worst = 0f;
            var peak = float.MinValue;
            var power = 0.0;
            var least = float.MaxValue;
            var high = 0f;
            var flags = CueFlags.None;
            var bandVotes = new int[Bands.Names.Length];
            foreach (var m in list)
            {
                worst = m.OnsetOffset == null || worst == null ? null
                    : Math.Abs(m.OnsetOffset.Value) > Math.Abs(worst.Value) ? m.OnsetOffset : worst;
                peak = Math.Max(peak, m.PeakDb);
                power += Math.Pow(10.0, m.RmsDb / 10.0);
                least = Math.Min(least, m.OverBedDb);
                high = Math.Max(high, m.HighShare);
                flags |= m.Flags;
                bandVotes[m.Band]++;
            }

            var band = 0;
            for (var b = 1; b < bandVotes.Length; b++)
            {
                if (bandVotes[b] > bandVotes[band])
                {
                    band = b;
                }
            }

            var rms = (float)(10.0 * Math.Log10(Math.Max(1e-12, power / list.Count)));
            summaries.Add(new CueSummary(list[0].Cue.Label, list.Count, worst, peak, rms, least, band, high, flags));
        }

        return summaries;
    }
}
