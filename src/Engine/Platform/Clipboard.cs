using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Platform;

/// <summary>
/// The system clipboard while a window is open (through the backend), otherwise one local to the
/// <see cref="EngineContext"/>. Main thread only.
/// </summary>
public static class Clipboard
{
    /// <summary>Set by the window backend; null keeps the local clipboard.</summary>
    internal static Func<string>? Reader
    {
        get => EngineContext.Current.Clipboard.Reader;
        set => EngineContext.Current.Clipboard.Reader = value;
    }

    internal static Action<string>? Writer
    {
        get => EngineContext.Current.Clipboard.Writer;
        set => EngineContext.Current.Clipboard.Writer = value;
    }

    public static string Text
    {
        get
        {
            var state = EngineContext.Current.Clipboard;
            return state.Reader?.Invoke() ?? state.Local;
        }

        set
        {
            var state = EngineContext.Current.Clipboard;
            state.Local = value ?? string.Empty;
            state.Writer?.Invoke(state.Local);
        }
    }

    internal sealed class State
    {
        public string Local { get; set; } = string.Empty;

        public Func<string>? Reader { get; set; }

        public Action<string>? Writer { get; set; }
    }
}
