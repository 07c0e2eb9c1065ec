namespace Brackwill.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
