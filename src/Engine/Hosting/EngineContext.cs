using Glintmere.Engine.Audio;
using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Everything the engine keeps for one run: the installed engine time, the resource root and cache, the
/// registered templates, the lifecycle's build state, the audio device, the text measurer, the clipboard,
/// the log's listeners and console, the device-id cache and the current host. The engine's static entry
/// points (<see cref="Resources"/>, <see cref="Templates"/>, <see cref="EngineTime"/>, <see cref="EngineLog"/>,
/// …) all resolve to the context of the calling flow.
/// <para>
/// Guarantees: the current context is held per asynchronous flow, so threads, tasks and timers started
/// from a flow see the same context, and two flows with their own contexts (two tests running in
/// parallel) share nothing. <see cref="Activate"/> makes a context current for the calling flow and what it
/// starts from then on. A flow that uses the engine without having activated one gets a fresh context on
/// first use. <see cref="Dispose"/> disposes the host, stops the installed engine time and, when this
/// context is current, gives the flow back the context that was current before <see cref="Activate"/>. Each context is meant to be used from one main thread, like the engine.
/// </para>
/// </summary>
public class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> Ambient = new();
    private EngineContext? previous;

    /// <summary>The context of the calling flow; a fresh one is created and activated when it has none.</summary>
    public static EngineContext Current => Ambient.Value ?? new EngineContext().Activate();

    /// <summary>The context of the calling flow, or null when it has none (nothing is created).</summary>
    public static EngineContext? CurrentOrNull => Ambient.Value;

    /// <summary>The host created in this context most recently and not yet disposed.</summary>
    public EngineHost? Host { get; internal set; }

    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    internal EngineTime.Installation? Time { get; set; }

    internal Resources.Store ResourceStore { get; } = new();

    internal Dictionary<string, Func<GameObject>> TemplateFactories { get; } = new(StringComparer.Ordinal);

    internal Lifecycle.BuildState Build { get; } = new();

    internal IAudioDevice AudioDevice { get; set; } = new SilentAudioDevice();

    internal Action<UI.Selectable>? WidgetPressed { get; set; }

    internal ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Told of every texture loaded from a file (the window backend decodes ahead with it).</summary>
    internal Action<Rendering.Texture2D>? TextureLoaded { get; set; }

    internal EngineLog.Sink Log { get; } = new();

    internal Platform.Clipboard.State Clipboard { get; } = new();

    internal Dictionary<string, string> DeviceIds { get; } = [];

    /// <summary>Makes this the current context of the calling flow; returns this.</summary>
    public EngineContext Activate()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!ReferenceEquals(Ambient.Value, this))
        {
            previous = Ambient.Value;
            Ambient.Value = this;
        }

        return this;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (IsDisposed || !disposing)
        {
            return;
        }

        IsDisposed = true;
        Host?.Dispose();
        EngineTime.ResetIn(this);
        if (ReferenceEquals(Ambient.Value, this))
        {
            Ambient.Value = previous is { IsDisposed: false } ? previous : null;
        }
    }
}
