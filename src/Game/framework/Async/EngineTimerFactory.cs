using Glintmere.Engine.Timing;

namespace Glintmere.Framework;

/// <summary>Repeating timers on the engine's scaled clock, for the engine-free code.</summary>
public sealed class EngineTimerFactory : IRepeatingTimerFactory
{
    public IDisposable StartRepeating(double intervalSeconds, Action callback) =>
        new Handle(Timers.Every((float)intervalSeconds, callback));

    private sealed class Handle(TimerHandle timer) : IDisposable
    {
        public void Dispose() => timer.Cancel();
    }
}
