namespace Tarnwick.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
