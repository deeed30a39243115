namespace Glintmere.Engine.Platform;

/// <summary>
/// The system clipboard while a window is open (through the backend), otherwise a process-local one.
/// Main thread only.
/// </summary>
public static class Clipboard
{
    private static string local = string.Empty;

    /// <summary>Set by the window backend; null keeps the local clipboard.</summary>
    internal static Func<string>? Reader { get; set; }

    internal static Action<string>? Writer { get; set; }

    public static string Text
    {
        get => Reader?.Invoke() ?? local;
        set
        {
            local = value ?? string.Empty;
            Writer?.Invoke(local);
        }
    }
}
