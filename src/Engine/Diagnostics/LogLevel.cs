namespace Glintmere.Engine.Diagnostics;

/// <summary>Severity of a message written to <see cref="EngineLog"/>.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
