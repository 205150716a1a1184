using System.Globalization;

namespace Barkeep.WindowBench;

/// <summary>
/// Frame times in milliseconds grouped by a label, printed as a table of mean, median, 90th and 99th percentile and
/// the worst frame (the last two also as multiples of the median, which is what a hitch is), with the mean CPU time
/// of the process per frame, the share of frames that allocated nothing on the main thread and the share of the kept
/// picture of the bar that was drawn again; then the median, p99 and worst of the CPU time per frame.
/// </summary>
internal sealed class FrameTimes
{
    private readonly Dictionary<string, List<double>> _byLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _cpuByLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<double>> _cpuFramesByLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _quietByLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (double Redrawn, double Whole)> _redrawByLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(long Frame, double Ms)>> _framesByLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (long Bytes, long Frame)> _workingSetByLabel = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    /// <summary>A frame over this many times its phase's median counts as a hitch and is named.</summary>
    public const double HitchFactor = 2.5;

    public void Add(string label, double ms, double cpuMs, long allocatedBytes, (long Redrawn, long Whole) kept = default, long frame = 0)
    {
        if (!_byLabel.TryGetValue(label, out var list))
        {
            _byLabel[label] = list = new List<double>(4096);
            _framesByLabel[label] = new List<(long, double)>(4096);
            _cpuByLabel[label] = 0;
            _cpuFramesByLabel[label] = new List<double>(4096);
            _quietByLabel[label] = 0;
            _redrawByLabel[label] = default;
            _order.Add(label);
        }

        var (redrawn, whole) = _redrawByLabel[label];
        _redrawByLabel[label] = (redrawn + kept.Redrawn, whole + kept.Whole);

        list.Add(ms);
        _framesByLabel[label].Add((frame, ms));
        _cpuByLabel[label] += cpuMs;
        _cpuFramesByLabel[label].Add(cpuMs);
        if (allocatedBytes == 0)
        {
            _quietByLabel[label]++;
        }
    }

    /// <summary>Notes the working set at the end of a frame already added under <paramref name="label"/>.</summary>
    public void AddWorkingSet(string label, long bytes, long frame)
    {
        if (bytes > (_workingSetByLabel.TryGetValue(label, out var most) ? most.Bytes : -1))
        {
            _workingSetByLabel[label] = (bytes, frame);
        }
    }

    public void Print(string title)
    {
        Console.WriteLine(title);
        Console.WriteLine("| phase | frames | mean | median | p90 | p99 (÷ median) | worst (÷ median) | CPU per frame | frames allocating 0 B | picture drawn again |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var label in _order)
        {
            var sorted = _byLabel[label].Order().ToArray();
            var (redrawn, whole) = _redrawByLabel[label];
            var again = whole > 0 ? string.Create(CultureInfo.InvariantCulture, $"{100.0 * redrawn / whole:0.0} %") : "not kept";
            var median = At(sorted, 0.5);
            var (p99, worst) = (At(sorted, 0.99), sorted[^1]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {label} | {sorted.Length} | {sorted.Average():0.00} ms | {median:0.00} ms | {At(sorted, 0.90):0.00} ms | {p99:0.00} ms ({p99 / median:0.00}) | {worst:0.00} ms ({worst / median:0.00}) | {_cpuByLabel[label] / sorted.Length:0.00} ms | {100.0 * _quietByLabel[label] / sorted.Length:0.0} % | {again} |"));
        }

        // The CPU time of a frame moves far less with the machine's load than its wall time: with the software
        // renderer on the main thread alone (LP_NUM_THREADS=0) its spread is the spread of the frames' work.
        Console.WriteLine("| phase | CPU median | CPU p99 (÷ median) | CPU worst (÷ median) |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (var label in _order)
        {
            var cpu = _cpuFramesByLabel[label].Order().ToArray();
            var median = At(cpu, 0.5);
            var (p99, worst) = (At(cpu, 0.99), cpu[^1]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {label} | {median:0.00} ms | {p99:0.00} ms ({p99 / median:0.00}) | {worst:0.00} ms ({worst / median:0.00}) |"));
        }

        foreach (var label in _order)
        {
            var median = At(_byLabel[label].Order().ToArray(), 0.5);
            var hitches = _framesByLabel[label].Where(f => f.Ms > HitchFactor * median).ToList();
            if (hitches.Count > 0)
            {
                var named = string.Join(", ", hitches.Take(12).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame}: {f.Ms:0} ms")));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: {hitches.Count} frames over {HitchFactor} × the median (frame: time) {named}"));
            }
        }

        if (_workingSetByLabel.Count > 0)
        {
            var most = string.Join(", ", _order.Where(_workingSetByLabel.ContainsKey).Select(label =>
                string.Create(CultureInfo.InvariantCulture, $"{label} {_workingSetByLabel[label].Bytes / (1024.0 * 1024.0):0} MiB (frame {_workingSetByLabel[label].Frame})")));
            Console.WriteLine($"Working set at a frame's end, the most per phase: {most}");
        }
    }

    private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
}
