using System.Diagnostics;
using System.Globalization;

namespace Barkeep.Bench;

/// <summary>
/// Frame by frame through autoplayed rounds of the headless bar: time and managed allocation of every frame,
/// grouped by the phase it ran in (mean, 99th percentile, bytes per frame), and how many seconds of game time the
/// game plays per second of wall time.
/// </summary>
/// <remarks>Usage: Barkeep.Bench phases [ROUNDS]. Run in Release; nothing else should be busy on the machine.</remarks>
internal static class PhaseProfile
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;

        // The runtime first compiles each method quickly and compiles the ones called often again, optimised, a
        // while later on a worker; on a busy machine that takes seconds. A bar of its own plays for a while first,
        // so the timed rounds run the optimised code and are the same rounds however long that took.
        using (var warm = new BarBench(seed: 7))
        {
            var warming = Stopwatch.StartNew();
            while (warming.Elapsed < WarmUp)
            {
                PlayRounds(warm, 1, null, null);
            }
        }

        using var bar = new BarBench(seed: 7);
        var frames = new Dictionary<string, List<(double Ms, long Bytes)>>(StringComparer.Ordinal);
        var order = new List<string>();

        // One round first, untimed, so the code is compiled and every pool has its size.
        PlayRounds(bar, 1, null, null);
        var wall = Stopwatch.StartNew();
        var gameStart = bar.Host.Time.GameTime;
        PlayRounds(bar, rounds, frames, order);
        var wallSeconds = wall.Elapsed.TotalSeconds;
        var gameSeconds = bar.Host.Time.GameTime - gameStart;

        Console.WriteLine($"{rounds} autoplayed rounds, {gameSeconds:0} s of game time in {wallSeconds:0.00} s: {gameSeconds / wallSeconds:0} game seconds per wall second, {gameSeconds / rounds:0.0} s per round");
        Console.WriteLine("| phase | frames | mean | p99 | allocated per frame | frames that allocate |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var phase in order)
        {
            var list = frames[phase];
            var times = list.Select(f => f.Ms).Order().ToArray();
            var allocating = list.Count(f => f.Bytes > 0);
            Console.WriteLine(FormattableString.Invariant(
                $"| {phase} | {list.Count} | {times.Average() * 1000:0} µs | {times[(int)(times.Length * 0.99)] * 1000:0} µs | {list.Average(f => (double)f.Bytes):0} B | {allocating} |"));
        }

        return 0;
    }

    private static void PlayRounds(BarBench bar, int rounds, Dictionary<string, List<(double, long)>>? frames, List<string>? order)
    {
        var target = bar.Player.Rounds + rounds;
        var started = false;
        while (true)
        {
            var phase = bar.Phase?.GetType().Name ?? "start-up";
            started |= bar.Player.Rounds >= target;
            if (started && bar.Phase is Project.Flow.NewGuestPhase)
            {
                return;
            }

            bar.Host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            bar.Host.Step(Barkeep.Engine.Hosting.EngineHost.DefaultStep);
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frames == null || order == null)
            {
                continue;
            }

            if (!frames.TryGetValue(phase, out var list))
            {
                frames[phase] = list = new List<(double, long)>(4096);
                order.Add(phase);
            }

            list.Add((ms, bytes));
        }
    }
}
