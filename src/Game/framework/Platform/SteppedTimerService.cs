namespace Glintmere.Framework;

/// <summary>
/// Repeating timers driven by whoever hosts the game: each <see cref="Advance"/> adds game time and fires
/// every timer whose interval has run out, once per elapsed interval, in start order.
/// </summary>
public sealed class SteppedTimerService : IRepeatingTimerFactory
{
    private readonly List<Entry> timers = [];

    public IDisposable StartRepeating(double intervalSeconds, Action callback)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(intervalSeconds);
        ArgumentNullException.ThrowIfNull(callback);
        var entry = new Entry(this, intervalSeconds, callback);
        timers.Add(entry);
        return entry;
    }

    public int ActiveCount => timers.Count;

    public void Advance(double seconds)
    {
        foreach (var entry in timers.ToArray())
        {
            entry.Elapsed += seconds;
            while (!entry.Cancelled && entry.Elapsed >= entry.Interval)
            {
                entry.Elapsed -= entry.Interval;
                entry.Callback();
            }
        }
    }

    private sealed class Entry(SteppedTimerService owner, double interval, Action callback) : IDisposable
    {
        public double Interval { get; } = interval;

        public Action Callback { get; } = callback;

        public double Elapsed { get; set; }

        public bool Cancelled { get; private set; }

        public void Dispose()
        {
            Cancelled = true;
            owner.timers.Remove(this);
        }
    }
}
