namespace VorlicFramework.Console;

/// <summary>One entry of the console's list: the message and what the game looked like when it was listed.</summary>
public sealed class LogCache
{
    public int index { get; init; }

    public required Log log { get; init; }

    public string scene { get; init; } = string.Empty;

    public int fps { get; init; }

    /// <summary>Managed memory in MB.</summary>
    public float mono { get; init; }

    /// <summary>Seconds since start-up.</summary>
    public float time { get; init; }

    /// <summary>The entry's detail is open.</summary>
    public bool isFull { get; set; }
}
