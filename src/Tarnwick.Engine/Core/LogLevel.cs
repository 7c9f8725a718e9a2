namespace Tarnwick.Engine.Core;

public enum LogLevel
{
    /// <summary>Detail for whoever reads the log file (the native libraries' chatter); never on the console.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
