using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Timing;

namespace Glintmere.Game.Tests.Framework;

/// <summary>
/// A hand-stepped frame loop with engine time installed, for tests of the game's waits. Flows are started in
/// the update phase of a frame, as component code starts them.
/// </summary>
internal sealed class FrameLoop : IDisposable
{
    private readonly TextWriter? oldConsole;
    private readonly List<Func<Task>> toStart = [];
    private readonly List<Task> started = [];

    public FrameLoop()
    {
        Clock = new GameClock();
        Scheduler = new FrameScheduler(Clock);
        oldConsole = EngineLog.ConsoleWriter;
        EngineLog.ConsoleWriter = null;
        EngineLog.MessageReceived += OnLog;
        EngineTime.Install(Scheduler);
        Scheduler.Register(FramePhase.Update, new UpdateStarter(this));
    }

    public GameClock Clock { get; }

    public FrameScheduler Scheduler { get; }

    public List<string> Warnings { get; } = [];

    /// <summary>Starts <paramref name="flow"/> in the update phase of the next frame; the task appears then.</summary>
    public Func<Task?> StartNextFrame(Func<Task> flow)
    {
        var index = started.Count + toStart.Count;
        toStart.Add(flow);
        return () => index < started.Count ? started[index] : null;
    }

    public void Frame(double seconds) => Scheduler.RunFrame(seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds and answers the clock time then.</summary>
    public double RunUntil(Func<bool> done, double seconds, int limit = 1000)
    {
        for (var i = 0; i < limit; i++)
        {
            Frame(seconds);
            if (done())
            {
                return Clock.Time;
            }
        }

        throw new TimeoutException($"not done after {limit} frames");
    }

    public void Dispose()
    {
        EngineTime.Reset();
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleWriter = oldConsole;
    }

    private void OnLog(string condition, string stackTrace, LogLevel level)
    {
        if (level == LogLevel.Warning)
        {
            Warnings.Add(condition);
        }
    }

    private sealed class UpdateStarter(FrameLoop loop) : IFrameSystem
    {
        public void RunFrame(GameClock clock)
        {
            if (loop.toStart.Count == 0)
            {
                return;
            }

            foreach (var flow in loop.toStart)
            {
                loop.started.Add(EngineTime.MainThread.Run(flow));
            }

            loop.toStart.Clear();
        }
    }
}
