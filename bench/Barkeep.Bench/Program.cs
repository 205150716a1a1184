using BenchmarkDotNet.Running;

namespace Barkeep.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // "phases" profiles autoplayed rounds frame by frame, "allocations" hunts per-frame allocation; anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "phases")
        {
            return PhaseProfile.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "allocations")
        {
            return AllocationHunt.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
