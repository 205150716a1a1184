/*
 * Checks that the logger still reaches its other sinks when one throws, for three kinds of
 * exception.
 */
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class LoggerTests
{
    private sealed class FailingSink(Exception failure) : ILogSink
    {
        public void Write(in LogEntry entry) => throw failure;
    }

    public static TheoryData<Exception> Failures => new()
    {
        new IOException("disk full"),
        new InvalidOperationException("closed while writing"),
        new UnauthorizedAccessException("read-only"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_sink_that_fails_costs_only_its_own_copy_of_the_line(Exception failure)
    {
        using var host = new EngineHost();
        var kept = new CapturingLogSink();
        // Added first, so with sinks written in order the throw comes before kept has its turn.
        host.Logger.AddSink(new FailingSink(failure));
        host.Logger.AddSink(kept);
        using var bound = host.BindToThisThread();

        Log.Error("the glass fell");

        // An exact match: the sink's failure must not show up in kept as a further error.
        Assert.Equal(["the glass fell"], kept.Errors);
    }
}
