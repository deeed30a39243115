using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Owns the clock, the frame scheduler, the stage and the backend, and runs frames. Each frame, in
/// <see cref="FramePhase"/> order: input is read and pointer events dispatched, components update, the
/// time-driven systems run, the main-thread queue is drained, components late-update, the stage is drawn,
/// end-of-frame work runs. Other systems join a phase through <see cref="Scheduler"/>. The host belongs to
/// the calling flow's <see cref="EngineContext"/> (its <see cref="Context"/>): its engine time, measurer,
/// audio device and resource root are installed there. Main thread only.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly SceneRenderer renderer = new();
    private readonly DrawList hitList = new();
    private readonly List<Action<UI.ImmediateGui>> guiCallbacks = [];
    private readonly List<Action<UI.ImmediateGui>> guiRunning = [];
    private readonly Func<Vector2, bool> guiCaptures;
    private string? screenshotThisFrame;
    private bool opened;
    private bool ownsEngineTime;
    private bool disposed;
    private Audio.IAudioDevice? deviceInstalled;

    public EngineHost(IBackend backend, HostOptions? options = null)
    {
        Backend = backend;
        Options = options ?? new HostOptions();
        Context = EngineContext.Current;
        Clock = new GameClock();
        Scheduler = new FrameScheduler(Clock);
        Stage = new Stage(Clock, new Vector2(Options.CanvasWidth, Options.CanvasHeight)) { Input = Input, Events = Events };
        Scheduler.Register(FramePhase.Input, new FrameAction(_ => ReadInput()));
        Scheduler.Register(FramePhase.Update, new FrameAction(_ => Stage.RunUpdate()));
        Scheduler.Register(FramePhase.LateUpdate, new FrameAction(_ => Stage.RunLateUpdate()));
        Scheduler.Register(FramePhase.LateUpdate, new FrameAction(_ => Context.AudioDevice.Update()));
        Scheduler.Register(FramePhase.Draw, new FrameAction(_ => Draw()));
        guiCaptures = p => guiCallbacks.Count > 0 && Gui.Captures(p);
        if (Options.InstallEngineTime)
        {
            EngineTime.Install(Scheduler);
            ownsEngineTime = true;
        }

        Context.Host = this;
    }

    /// <summary>The host most recently created in the calling flow's context and not yet disposed; null when none.</summary>
    public static EngineHost? Current => EngineContext.CurrentOrNull?.Host;

    /// <summary>The context this host was created in.</summary>
    public EngineContext Context { get; }

    public IBackend Backend { get; }

    public HostOptions Options { get; }

    public GameClock Clock { get; }

    public FrameScheduler Scheduler { get; }

    public Stage Stage { get; }

    public InputState Input { get; } = new();

    public EventSystem Events { get; } = new();

    /// <summary>The immediate-mode GUI drawn above the scene by the callbacks of <see cref="AddGui"/>.</summary>
    public UI.ImmediateGui Gui { get; } = new();

    /// <summary>Adds a callback that draws developer windows every frame, above the scene.</summary>
    public void AddGui(Action<UI.ImmediateGui> callback) => guiCallbacks.Add(callback);

    public bool RemoveGui(Action<UI.ImmediateGui> callback) => guiCallbacks.Remove(callback);

    /// <summary>
    /// True while a text field takes the keyboard: the scene's focused input field, or a focused field of a
    /// developer window drawn last frame. Keyboard shortcuts stand back meanwhile, so typed keys only type.
    /// </summary>
    public bool IsTextFieldFocused =>
        Events.Selected?.GetComponent<UI.InputField>() is { IsFocused: true } || (guiCallbacks.Count > 0 && Gui.HasFocusedField);

    /// <summary>The last frame's draw items and raycast targets.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Opens the backend and points text measuring and resources at it; called by the first frame if needed.</summary>
    public void Open()
    {
        if (opened)
        {
            return;
        }

        opened = true;
        Backend.Open(Options);
        Context.TextMeasurer = Backend.TextMeasurer;
        deviceInstalled = Backend.CreateAudioDevice();
        Context.AudioDevice = deviceInstalled;
        if (Options.ContentRoot != null)
        {
            Resources.Root = Options.ContentRoot;
        }
    }

    /// <summary>Runs one frame that lasted <paramref name="seconds"/> real seconds (default one 1/fps step).</summary>
    public void Step(double? seconds = null)
    {
        Open();
        Scheduler.RunFrame(seconds ?? (1.0 / Math.Max(1, Options.TargetFps)));
        screenshotThisFrame = null;
    }

    /// <summary>Runs <paramref name="frames"/> frames of one step each.</summary>
    public void StepFrames(int frames, double? seconds = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Why the run cannot go on, as given to <see cref="Fail"/>; null while it can.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Ends the run because it cannot go on: <see cref="Run"/> runs no further frame, and whoever hosts reads
    /// <paramref name="problem"/> in <see cref="Failure"/>. The first problem reported is the one kept.
    /// </summary>
    public void Fail(string problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(problem);
        Failure ??= problem;
    }

    /// <summary>
    /// Runs until the window closes, <see cref="Fail"/> is called or, with <paramref name="maxFrames"/> above 0,
    /// that many frames have run; saves <paramref name="screenshotPath"/> at the last frame. Sends application
    /// quit at the end. Returns the number of frames run.
    /// </summary>
    public long Run(long maxFrames = 0, string? screenshotPath = null)
    {
        Open();
        long frames = 0;
        var delta = 1.0 / Math.Max(1, Options.TargetFps);
        while (Failure == null && !Backend.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            frames++;
            if (maxFrames > 0 && frames == maxFrames)
            {
                screenshotThisFrame = screenshotPath;
            }

            Scheduler.RunFrame(delta);
            screenshotThisFrame = null;
            delta = Math.Min(Backend.FrameSeconds(), 0.25);
        }

        Stage.SendApplicationQuit();
        return frames;
    }

    /// <summary>The device identifier, stable for this user on this machine (stored in the data folder).</summary>
    public string DeviceUniqueIdentifier => Platform.DeviceFacts.DeviceUniqueIdentifier(Options.EffectivePersistentDataPath);

    /// <summary>Machine facts for an information panel.</summary>
    public Platform.SystemInfo CreateSystemInfo()
    {
        var size = Backend.WindowSize;
        return new Platform.SystemInfo
        {
            DeviceUniqueIdentifier = DeviceUniqueIdentifier,
            ScreenWidth = (int)size.X,
            ScreenHeight = (int)size.Y,
            GraphicsDeviceName = Backend.IsHeadless ? "headless" : "raylib/OpenGL",
        };
    }

    /// <summary>Application facts for an information panel.</summary>
    public Platform.ApplicationInfo CreateApplicationInfo() => new()
    {
        PersistentDataPath = Options.EffectivePersistentDataPath,
        ReadOnlyDataPath = Options.EffectiveContentRoot,
        TargetFrameRate = Options.TargetFps,
        IsHeadless = Backend.IsHeadless,
    };

    /// <summary>Saves the next frame drawn to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotThisFrame = path;

    /// <summary>The centre of an object's rectangle in canvas pixels (y down), where a finger would tap it.</summary>
    public Vector2 ScreenPointOf(GameObject go)
    {
        var r = go.Transform.Rect;
        var world = go.Transform.TransformPoint(new Vector3(r.Center, 0f));
        return new Vector2(world.X, Stage.CanvasSize.Y - world.Y);
    }

    /// <summary>Headless: press and release on the object's centre, then run one frame.</summary>
    public void ClickOn(GameObject go)
    {
        var p = ScreenPointOf(go);
        var headless = RequireHeadless();
        headless.Press(p);
        headless.Release(p);
        Step();
    }

    /// <summary>Headless: turns the wheel by <paramref name="notches"/> over the object's centre, then runs one frame.</summary>
    public void ScrollOn(GameObject go, Vector2 notches)
    {
        RequireHeadless().Wheel(ScreenPointOf(go), notches);
        Step();
    }

    /// <summary>Headless: clicks the object found at <paramref name="path"/> from the stage root.</summary>
    public void ClickOn(string path) =>
        ClickOn(Stage.Find(path) ?? throw new InvalidOperationException($"no object at \"{path}\""));

    /// <summary>Headless: press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        var headless = RequireHeadless();
        headless.Press(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            headless.Move(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        headless.Release(to);
        Step();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ownsEngineTime && Context.Time is { } time && ReferenceEquals(time.Scheduler, Scheduler))
        {
            EngineTime.ResetIn(Context);
        }

        // The measurer and the sound device die with the backend; nothing may use them afterwards.
        if (opened)
        {
            if (ReferenceEquals(Context.TextMeasurer, Backend.TextMeasurer))
            {
                Context.TextMeasurer = ApproximateTextMeasurer.Instance;
            }

            if (ReferenceEquals(Context.AudioDevice, deviceInstalled))
            {
                Context.AudioDevice = new Audio.SilentAudioDevice();
            }
        }

        Backend.Dispose();
        if (ReferenceEquals(Context.Host, this))
        {
            Context.Host = null;
        }
    }

    private HeadlessBackend RequireHeadless() =>
        Backend as HeadlessBackend ?? throw new InvalidOperationException("synthetic input needs the headless backend");

    /// <summary>True between an application pause and the following resume.</summary>
    public bool IsPaused { get; private set; }

    private void ReadInput()
    {
        if (Backend.IsSuspended != IsPaused)
        {
            IsPaused = !IsPaused;
            Stage.SendApplicationPause(IsPaused);
        }

        Input.BeginFrame();
        Backend.PollInput(Input);
        if (Input.PointerSamples.Count > 0 || Input.Wheel != Vector2.Zero)
        {
            // Hit-test against the scene as it is now, not as it was last drawn.
            renderer.Collect(Stage, hitList);
            Events.Process(Input, hitList, guiCaptures);
        }
    }

    private void Draw()
    {
        renderer.Collect(Stage, DrawList);
        if (guiCallbacks.Count > 0)
        {
            Gui.Begin(DrawList, Input);
            guiRunning.Clear();
            guiRunning.AddRange(guiCallbacks);
            foreach (var callback in guiRunning)
            {
                try
                {
                    callback(Gui);
                }
                catch (Exception ex)
                {
                    Diagnostics.EngineLog.Error($"developer GUI failed: {ex}");
                }
            }

            Gui.End();
        }

        Backend.Render(DrawList, screenshotThisFrame);
    }
}
