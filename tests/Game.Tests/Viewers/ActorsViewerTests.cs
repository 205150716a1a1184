using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;
using Barkeep.Viewers;

namespace Game.Tests.Viewers;

/// <summary>The actors viewer plays the game's own round headless and comes to every moment it can stop at.</summary>
public sealed class ActorsViewerTests
{
    public static TheoryData<ActorsMoment> Moments()
    {
        var moments = new TheoryData<ActorsMoment>();
        foreach (var moment in Enum.GetValues<ActorsMoment>())
        {
            if (moment != ActorsMoment.Cycle)
            {
                moments.Add(moment);
            }
        }

        return moments;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_is_reached_and_held(ActorsMoment moment)
    {
        using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var log = new CapturingLogSink();
        host.Logger.AddSink(log);
        var name = "actors:" + moment.ToString().ToLowerInvariant();
        Assert.Null(ViewerScenes.Check(name));
        host.LoadScene(ViewerScenes.Build(name, host));
        var director = host.FindFirst<ActorsDirector>()!;

        // As a --frames run steps: 60 frames a second, for at most a minute of play.
        var frame = 0;
        for (; frame < 3600 && !director.IsHolding; frame++)
        {
            host.Assets.WaitForWorkers(TimeSpan.FromSeconds(5));
            host.Step(EngineHost.DefaultStep);
        }

        Assert.True(director.IsHolding, $"{name} was not reached in {frame} frames");
        var heldAt = host.Time.GameTimeAsDouble;
        host.RunFrames(30, EngineHost.DefaultStep);
        Assert.Equal(heldAt, host.Time.GameTimeAsDouble);
        Assert.Empty(log.Errors);
    }
}
