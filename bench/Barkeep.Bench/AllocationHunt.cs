using System.Globalization;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Bench;

/// <summary>
/// Finds who allocates in a steady frame of the bar: drives the round to each waiting moment, measures the bytes
/// allocated per frame, then switches off the behaviours of one type at a time and reports the types whose
/// absence makes the allocation go away or shrink. A pointer for where to look, not a proof.
/// </summary>
/// <remarks>Usage: Barkeep.Bench allocations [FRAMES [PHASE [SEED]]]; the seed picks the round the autoplayer plays.</remarks>
internal static class AllocationHunt
{
    private static string LastSizes = "";

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 240;
        var phases = args.Length > 1 && args[1] != "all" ? [Enum.Parse<BarPhase>(args[1], ignoreCase: true)] : Enum.GetValues<BarPhase>();
        var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        foreach (var phase in phases)
        {
            using var bar = new BarBench(seed);
            bar.DriveTo(phase);
            var total = Measure(bar, frames);
            Console.WriteLine(FormattableString.Invariant($"{phase}: {total:0} B per frame ({LastSizes})"));
            if (total <= 0)
            {
                continue;
            }

            var byType = new Dictionary<Type, List<Behaviour>>();
            foreach (var obj in bar.Bar.Scene.Objects)
            {
                foreach (var component in obj.Components)
                {
                    if (component is Behaviour { Enabled: true } b)
                    {
                        if (!byType.TryGetValue(b.GetType(), out var list))
                        {
                            byType[b.GetType()] = list = [];
                        }

                        list.Add(b);
                    }
                }
            }

            foreach (var (type, list) in byType)
            {
                list.ForEach(b => b.Enabled = false);
                var without = Measure(bar, frames);
                list.ForEach(b => b.Enabled = true);
                Measure(bar, 30);
                if (without < total - 8)
                {
                    Console.WriteLine(FormattableString.Invariant($"    without {type.Name} ({list.Count}): {without:0} B per frame ({LastSizes})"));
                }

                // When one type carries nearly all of it, look at its objects one by one.
                if (without < total * 0.2 && list.Count > 1)
                {
                    foreach (var b in list)
                    {
                        b.Enabled = false;
                        var alone = Measure(bar, frames / 4);
                        b.Enabled = true;
                        Measure(bar, 30);
                        if (alone < total * 0.8)
                        {
                            Console.WriteLine(FormattableString.Invariant($"        without the one on {b.SceneObject.Name}: {alone:0} B per frame"));
                        }
                    }
                }
            }
        }

        return 0;
    }

    private static double Measure(BarBench bar, int frames)
    {
        // Settle after a change first.
        for (var i = 0; i < 30; i++)
        {
            bar.Frame();
        }

        var total = 0L;
        var sizes = new SortedDictionary<long, int>();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            bar.SteadyFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0)
            {
                sizes[bytes] = sizes.GetValueOrDefault(bytes) + 1;
            }
        }

        LastSizes = string.Join(", ", sizes.Select(p => FormattableString.Invariant($"{p.Value} × {p.Key} B")));
        return total / (double)frames;
    }
}
