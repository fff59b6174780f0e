namespace Engine;

/// <summary>Severity of a log message.</summary>
public enum LogLevel
{
    Log,
    Warning,
    Error,
    Assert,
    Exception,
}
