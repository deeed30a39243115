using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Tests.Time;

/// <summary>
/// Installs engine time on a fresh clock in a fresh engine context for one test, collects what is logged,
/// and steps frames by hand.
/// The test thread is the main thread.
/// </summary>
internal sealed class TimeHarness : IDisposable
{
    private readonly EngineContext context = new EngineContext().Activate();

    public TimeHarness()
    {
        Clock = new GameClock();
        Scheduler = new FrameScheduler(Clock);
        EngineLog.ConsoleWriter = null;
        EngineLog.MessageReceived += OnLog;
        EngineTime.Install(Scheduler);
    }

    public GameClock Clock { get; }

    public FrameScheduler Scheduler { get; }

    public List<(LogLevel Level, string Text)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>
    /// Starts an async flow as frame code does: on the main thread with the main-thread context current (the
    /// test runner puts its own context around each test method, which would otherwise be captured).
    /// </summary>
    public Task Start(Func<Task> flow) => EngineTime.MainThread.Run(flow);

    public void Frame(double seconds = 0.1) => Scheduler.RunFrame(seconds);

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

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        context.Dispose();
    }

    private void OnLog(string condition, string stackTrace, LogLevel level)
    {
        lock (Log)
        {
            Log.Add((level, condition));
        }
    }
}
