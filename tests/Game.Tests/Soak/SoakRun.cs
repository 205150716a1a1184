using Game.Tests.Round;
using Project.Flow;

namespace Game.Tests.Soak;

/// <summary>
/// Autoplayed rounds back to back in one run of the game, with what a long session must keep steady measured as
/// it goes: verdicts, simulated time per round, managed memory, scene objects and running routines.
/// </summary>
internal sealed class SoakRun
{
    /// <summary>No round, however the autoplayer plays it, takes longer than this in game time.</summary>
    public const float RoundBoundSeconds = 90f;

    /// <summary>The round whose figures the later ones are held to, once every cache and pool has its size.</summary>
    public const int SettledRound = 10;

    public List<int> Verdicts { get; } = [];

    public float LongestRound { get; private set; }

    public long SettledMemory { get; private set; }

    public long FinalMemory { get; private set; }

    public (int Objects, int Routines) Settled { get; private set; }

    public List<(int Objects, int Routines)> Counts { get; } = [];

    public List<string> Errors { get; } = [];

    /// <summary>Managed memory after a full collection every hundred rounds, to tell a leak from noise.</summary>
    public List<(int Round, long Bytes)> MemoryTrace { get; } = [];

    /// <summary>The autoplayer's swipes by what it meant them to do: serve, knock the guest over, fall short.</summary>
    public (int Serves, int Knocks, int Misses) Plans { get; private set; }

    public void Play(int rounds, int seed)
    {
        using var world = new BarWorld(autoplay: true, seed: seed);
        var glass = world.Bar.Glass.Glass;
        var ends = 0;
        glass.OnGlassEnd += () =>
        {
            ends++;
            Verdicts.Add(glass.Result);
        };

        for (var round = 1; round <= rounds; round++)
        {
            var started = world.Host.Time.GameTime;
            var target = world.Autoplayer!.Rounds + 1;
            var done = world.RunUntil(() => world.Autoplayer.Rounds >= target && ends >= target && world.Phase is NewGuestPhase, RoundBoundSeconds);
            if (!done)
            {
                throw new InvalidOperationException($"Round {round} did not end within {RoundBoundSeconds} s of game time (stuck in {world.Phase?.GetType().Name}).");
            }

            LongestRound = Math.Max(LongestRound, world.Host.Time.GameTime - started);

            // The test's log sink keeps every line; only the errors matter here, and the lines must not pile up.
            Errors.AddRange(world.Log.Errors);
            world.Log.Clear();
            var counts = (world.Bar.Scene.Objects.Count, world.Host.RunningRoutineCount);
            Counts.Add(counts);
            if (round == SettledRound)
            {
                Settled = counts;
                SettledMemory = ManagedMemory();
            }
            else if (round % 100 == 0)
            {
                MemoryTrace.Add((round, ManagedMemory()));
            }
        }

        FinalMemory = ManagedMemory();
        Plans = (world.Autoplayer!.Serves, world.Autoplayer.Knocks, world.Autoplayer.Misses);
    }

    private static long ManagedMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
