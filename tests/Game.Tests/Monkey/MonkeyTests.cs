using Xunit.Abstractions;

namespace Game.Tests.Monkey;

/// <summary>
/// Random input for a long time: no error, rounds keep finishing, and no panel is left taking touches while it
/// cannot be seen.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>Random hands finish a round now and then; a stretch this long without one means the loop is stuck.</summary>
    private const float RoundStretchSeconds = 600f;

    [Fact]
    public void Twenty_thousand_frames_of_random_input_break_nothing() => Check(20_000, seed: 77);

    [Soak.LongRunFact]
    public void Two_hundred_thousand_frames_of_random_input_break_nothing() => Check(200_000, seed: 78);

    private void Check(int frames, int seed)
    {
        var run = new MonkeyRun(seed);

        run.Play(frames);
        output.WriteLine($"{frames} frames, {run.GameSeconds:0} s of game time: {run.RoundEnds.Count} rounds, longest stretch without one {run.LongestWithoutARound():0} s ({run.DescribeLongestStretch()})");

        Assert.Empty(run.Errors);
        Assert.Empty(run.StuckPanels);
        Assert.NotEmpty(run.RoundEnds);
        Assert.InRange(run.LongestWithoutARound(), 0f, RoundStretchSeconds);
    }
}
