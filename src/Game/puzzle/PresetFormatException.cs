namespace Glintmere.Puzzle;

/// <summary>A preset text that cannot be read as a level: the message is one line naming the fault.</summary>
public sealed class PresetFormatException : Exception
{
    public PresetFormatException()
    {
    }

    public PresetFormatException(string message)
        : base(message)
    {
    }

    public PresetFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
