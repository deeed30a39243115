using System.Numerics;
using Glintmere.Engine.Audio;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Text;

namespace Glintmere.DevTools;

/// <summary>
/// Wraps the real backend and adds synthetic taps to each frame's input after the real pointer, so the demo
/// player taps through the same input path as a finger. Closes the run when the player is done.
/// </summary>
public sealed class AutoplayBackend(IBackend inner) : IBackend
{
    private readonly List<PointerSample> pending = [];

    public IBackend Inner => inner;

    /// <summary>Set when the run should end.</summary>
    public bool Quit { get; set; }

    public bool IsHeadless => inner.IsHeadless;

    public bool CloseRequested => Quit || inner.CloseRequested;

    public bool IsSuspended => inner.IsSuspended;

    public Vector2 WindowSize => inner.WindowSize;

    public ITextMeasurer TextMeasurer => inner.TextMeasurer;

    /// <summary>Queues a press and release at a canvas point for the next frame.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        pending.Add(new PointerSample(PointerAction.Down, canvasPoint));
        pending.Add(new PointerSample(PointerAction.Up, canvasPoint));
    }

    public void Open(HostOptions options) => inner.Open(options);

    public void PollInput(InputState input)
    {
        inner.PollInput(input);
        foreach (var sample in pending)
        {
            input.AddPointer(sample.Action, sample.Position);
        }

        pending.Clear();
    }

    public void Render(DrawList list, string? screenshotPath) => inner.Render(list, screenshotPath);

    public IAudioDevice CreateAudioDevice() => inner.CreateAudioDevice();

    public double FrameSeconds() => inner.FrameSeconds();

    public void Dispose() => inner.Dispose();
}
