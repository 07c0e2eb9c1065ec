namespace Brackwill.Engine;

public enum LogLevel
{
    /// <summary>Traces of the game's inner workings; counted, but written only when asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
