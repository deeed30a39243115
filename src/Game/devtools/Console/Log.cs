/*
 * Carries one message from the capturing thread to the main thread; nothing changes after
 * construction, and LogMgr restarts index at 0 after ClearLog.
 */
namespace VorlicFramework.Console;

/// <summary>One captured message, numbered in capture order from 0.</summary>
public sealed class Log
{
    public Log(string condition, string stackTrace, LogType type, int index)
    {
        this.condition = condition;
        this.stackTrace = stackTrace;
        this.type = type;
        this.index = index;
    }

    public string condition { get; }

    public string stackTrace { get; }

    public LogType type { get; }

    public int index { get; }
}
