namespace Barkeep.Engine;

public enum LogLevel
{
    Info,
    Error,
}
