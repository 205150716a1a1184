using Xunit.Abstractions;

namespace Game.Tests.Soak;

/// <summary>
/// Long sessions of autoplayed rounds: every round ends in a verdict within a bound of game time, nothing is
/// logged as an error, and memory, scene objects and routines stay flat after the first rounds.
/// </summary>
// Weighs the process's managed memory, which other tests running beside it would change.
[Collection(ProcessCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Seed = 1234;

    [Fact]
    public void Twenty_rounds_in_a_row_each_end_in_a_verdict_and_leave_nothing_behind() => Check(20);

    [LongRunFact]
    public void A_thousand_rounds_in_a_row_each_end_in_a_verdict_and_leave_nothing_behind() => Check(1000);

    private void Check(int rounds)
    {
        var run = new SoakRun();

        run.Play(rounds, Seed);
        output.WriteLine(
            $"{rounds} rounds: verdicts served {run.Verdicts.Count(v => v == 0)}, knocked {run.Verdicts.Count(v => v == 1)}, missed {run.Verdicts.Count(v => v == -1)}; " +
            $"swipes meant to serve/knock/miss {run.Plans}; longest round {run.LongestRound:0.0} s; " +
            $"managed memory {run.SettledMemory / 1024} KiB after round {SoakRun.SettledRound}, {run.FinalMemory / 1024} KiB at the end ({string.Join(", ", run.MemoryTrace.Select(m => $"{m.Bytes / 1024} KiB after {m.Round}"))}); objects and routines {run.Settled}");
        Assert.Empty(run.Errors);
        Assert.Equal(rounds, run.Verdicts.Count);
        Assert.All(run.Verdicts, v => Assert.InRange(v, -1, 1));

        // Served and missed glasses both come up in a run this long; each glass is judged exactly once.
        Assert.Contains(0, run.Verdicts);
        Assert.Contains(-1, run.Verdicts);
        Assert.All(run.Counts.Skip(SoakRun.SettledRound), c => Assert.Equal(run.Settled, c));
        Assert.InRange(run.FinalMemory, 0, run.SettledMemory * 105 / 100);
    }
}
