using Project.Platform;

namespace Game.Tests.Doubles;

/// <summary>Hands out scripted pings and keeps every one it made; sends nothing anywhere.</summary>
internal sealed class ScriptedPingService : IPingService
{
    public List<ScriptedPing> Pings { get; } = new();

    /// <summary>When set, each new ping is already answered in this many milliseconds.</summary>
    public int? AnswerAtOnce { get; set; }

    public ScriptedPing Last => Pings[^1];

    public IPing Create(string address)
    {
        var ping = new ScriptedPing(address);
        if (AnswerAtOnce is { } ms)
        {
            ping.Answer(ms);
        }

        Pings.Add(ping);
        return ping;
    }
}
