using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Text;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// What the host needs from a platform: read input into the frame's state, draw a draw list, pace frames,
/// measure text, save screenshots. All calls come from the host's thread.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True when there is no window (tests, CI).</summary>
    bool IsHeadless { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Window size in pixels.</summary>
    Vector2 WindowSize { get; }

    ITextMeasurer TextMeasurer { get; }

    /// <summary>True while the application is in the background (the window minimised); the host sends
    /// application pause on the change.</summary>
    bool IsSuspended { get; }

    /// <summary>Opens the window (or nothing, headless) for a canvas of the given size.</summary>
    void Open(HostOptions options);

    /// <summary>Reads this frame's pointer (in canvas pixels), keys and typed characters.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame's items; when <paramref name="screenshotPath"/> is set, also saves that frame.</summary>
    void Render(DrawList list, string? screenshotPath);

    /// <summary>The sound device for this backend (silent when there is none); called once after <see cref="Open"/>.</summary>
    Audio.IAudioDevice CreateAudioDevice();

    /// <summary>Real seconds the frame that just ended lasted (the headless backend answers its fixed step).</summary>
    double FrameSeconds();
}
