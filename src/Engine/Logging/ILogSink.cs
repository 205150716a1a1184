namespace Barkeep.Engine.Logging;

/// <summary>Where log lines go.</summary>
/// <remarks>Lines may be written from any thread; a sink handles its own locking.</remarks>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
