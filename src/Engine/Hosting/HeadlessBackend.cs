using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Text;
using Raylib_cs;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// No window, no GPU: input comes from the synthetic calls below (queued, delivered in the next frame's
/// input phase, in call order), each frame lasts <see cref="FixedStep"/> seconds, and the drawn items are
/// copied into <see cref="Recorded"/> for tests to inspect. Text is measured by the approximate measurer.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<Action<InputState>> pending = [];
    private readonly List<DrawItem> recorded = [];
    private readonly List<KeyboardKey> releaseNextFrame = [];

    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    public Vector2 WindowSize { get; private set; }

    public ITextMeasurer TextMeasurer => ApproximateTextMeasurer.Instance;

    /// <summary>Set by tests to act out the application going to the background and back.</summary>
    public bool IsSuspended { get; set; }

    /// <summary>Seconds each frame lasts.</summary>
    public double FixedStep { get; set; } = 1.0 / 60.0;

    /// <summary>The items of the last rendered frame, in drawing order.</summary>
    public IReadOnlyList<DrawItem> Recorded => recorded;

    public int FramesRendered { get; private set; }

    /// <summary>Screenshot paths asked for, in order.</summary>
    public List<string> ScreenshotsRequested { get; } = [];

    /// <summary>Writes an approximate PNG (<see cref="SoftwareRasterizer"/>) for each screenshot asked for.</summary>
    public bool WriteScreenshots { get; set; }

    public void Open(HostOptions options) => WindowSize = new Vector2(options.CanvasWidth, options.CanvasHeight);

    public void Press(Vector2 canvasPixel) => pending.Add(i => i.AddPointer(PointerAction.Down, canvasPixel));

    public void Move(Vector2 canvasPixel) => pending.Add(i => i.AddPointer(PointerAction.Move, canvasPixel));

    public void Release(Vector2 canvasPixel) => pending.Add(i => i.AddPointer(PointerAction.Up, canvasPixel));

    /// <summary>Turns the wheel by <paramref name="notches"/> (y above 0: up) with the pointer at <paramref name="canvasPixel"/>.</summary>
    public void Wheel(Vector2 canvasPixel, Vector2 notches) => pending.Add(i => i.AddWheel(notches, canvasPixel));

    /// <summary>Types text (delivered as the frame's typed characters).</summary>
    public void Type(string text) => pending.Add(i => i.AddText(text));

    /// <summary>A key goes down this frame and up the next.</summary>
    public void TapKey(KeyboardKey key) => pending.Add(i =>
    {
        i.SetKey(key, true);
        releaseNextFrame.Add(key);
    });

    public void HoldKey(KeyboardKey key, bool down) => pending.Add(i => i.SetKey(key, down));

    public void PollInput(InputState input)
    {
        foreach (var key in releaseNextFrame)
        {
            input.SetKey(key, false);
        }

        releaseNextFrame.Clear();
        var now = pending.ToArray();
        pending.Clear();
        foreach (var apply in now)
        {
            apply(input);
        }
    }

    public void Render(DrawList list, string? screenshotPath)
    {
        recorded.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            recorded.Add(list.Items[i]);
        }

        FramesRendered++;
        if (screenshotPath != null)
        {
            ScreenshotsRequested.Add(screenshotPath);
            if (WriteScreenshots)
            {
                var w = (int)WindowSize.X;
                var h = (int)WindowSize.Y;
                PngWriter.Write(screenshotPath, w, h, SoftwareRasterizer.Paint(list, w, h));
            }
        }
    }

    public double FrameSeconds() => FixedStep;

    /// <summary>The silent device that records every clip started.</summary>
    public Audio.SilentAudioDevice Audio { get; } = new();

    public Audio.IAudioDevice CreateAudioDevice() => Audio;

    public void Dispose()
    {
    }
}
