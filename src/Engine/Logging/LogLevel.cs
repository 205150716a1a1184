namespace Barkeep.Engine.Logging;

/// <summary>How much a log line matters, from traces nobody needs to see to faults the player should hear of.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
