using System.Numerics;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Tests;

/// <summary>
/// The engine tests' host: a fresh engine context with a headless host and one canvas, frames stepped by hand
/// (the test thread is the main thread), every log line recorded, and helpers to place images on the canvas.
/// </summary>
internal sealed class HeadlessFixture : IDisposable
{
    /// <param name="withEngineTime">Installs tweens, timers, animators, waits and the main-thread queue.</param>
    public HeadlessFixture(bool withEngineTime = false)
    {
        Context = new EngineContext().Activate();
        EngineLog.ConsoleWriter = null;
        EngineLog.MessageReceived += OnLog;
        Backend = new HeadlessBackend();
        Host = new EngineHost(Backend, new HostOptions { InstallEngineTime = withEngineTime });
        Host.Open();
        Canvas = Host.Stage.CreateCanvas("Canvas");
    }

    public EngineContext Context { get; }

    public HeadlessBackend Backend { get; }

    public EngineHost Host { get; }

    public GameObject Canvas { get; }

    public GameClock Clock => Host.Clock;

    public FrameScheduler Scheduler => Host.Scheduler;

    public List<(LogLevel Level, string Text)> Log { get; } = [];

    public IEnumerable<string> Errors
    {
        get
        {
            lock (Log)
            {
                return Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            }
        }
    }

    /// <summary>
    /// Starts an async flow as frame code does: on the main thread with the main-thread context current (the
    /// test runner puts its own context around each test method, which would otherwise be captured).
    /// </summary>
    public Task Start(Func<Task> flow) => EngineTime.MainThread.Run(flow);

    /// <summary>Runs one frame that lasted <paramref name="seconds"/>.</summary>
    public void Frame(double seconds = 0.1) => Host.Step(seconds);

    public void Frames(int count, double seconds = 0.1)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    /// <summary>Steps frames of <paramref name="seconds"/> until <paramref name="done"/> holds; returns the frames run.</summary>
    public int RunUntil(Func<bool> done, double seconds = 0.1, int limit = 1000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frame(seconds);
            if (done())
            {
                return i;
            }
        }

        throw new TimeoutException($"not done after {limit} frames");
    }

    /// <summary>An image of the given size whose centre sits at (x, y) in canvas pixels, y down.</summary>
    public Image AddImage(string name, GameObject parent, float x, float y, float w = 100, float h = 100)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchorMin = go.Transform.AnchorMax = new Vector2(0, 1);
        go.Transform.SizeDelta = new Vector2(w, h);
        go.Transform.AnchoredPosition = new Vector2(x, -y);
        if (parent != Canvas)
        {
            go.Transform.Position = new Vector3(x, Host.Stage.CanvasSize.Y - y, 0);
        }

        return go.AddComponent<Image>();
    }

    public List<string> DrawnNames() => Backend.Recorded.Select(i => i.Source!.Name).ToList();

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        Context.Dispose();
    }

    private void OnLog(string condition, string stackTrace, LogLevel level)
    {
        lock (Log)
        {
            Log.Add((level, condition));
        }
    }
}
