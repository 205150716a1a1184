namespace Barkeep.Engine.Logging;

/// <summary>One line of the engine log.</summary>
/// <param name="Level">Debug, information, warning or error.</param>
/// <param name="Message">The text as written.</param>
/// <param name="StackTrace">Where it was written from, or of the exception; null when not recorded.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace)
{
    public override string ToString() => StackTrace == null ? Message : Message + Environment.NewLine + StackTrace;
}
