using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Timing;
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Framework;

/// <summary>
/// The game's test host with engine time, stepped by hand, for tests of the game's waits. Flows are started
/// in the update phase of a frame, as component code starts them.
/// </summary>
internal sealed class FrameLoop : IDisposable
{
    private readonly GameHost host = new GameHost().OpenBare();
    private readonly List<Func<Task>> toStart = [];
    private readonly List<Task> started = [];

    public FrameLoop() => Scheduler.Register(FramePhase.Update, new UpdateStarter(this));

    public GameClock Clock => host.Host.Clock;

    public FrameScheduler Scheduler => host.Host.Scheduler;

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (host.World.Logs)
            {
                return host.World.Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
            }
        }
    }

    /// <summary>Starts <paramref name="flow"/> in the update phase of the next frame; the task appears then.</summary>
    public Func<Task?> StartNextFrame(Func<Task> flow)
    {
        var index = started.Count + toStart.Count;
        toStart.Add(flow);
        return () => index < started.Count ? started[index] : null;
    }

    public void Frame(double seconds) => host.Host.Step(seconds);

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

    public void Dispose() => host.Dispose();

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
