namespace VorlicFramework.Console;

/// <summary>Kinds of captured messages, numbered as the engine's log hands them over.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
