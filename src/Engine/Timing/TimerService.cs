using Glintmere.Engine.Diagnostics;

namespace Glintmere.Engine.Timing;

/// <summary>
/// Repeating and one-shot timers on the scaled or the real clock, run in the time-driven phase.
/// <para>
/// Guarantees: a timer started at clock time s with interval i ticks at the first frame whose clock time
/// reaches s + i, then s + 2i, and so on (the schedule does not drift with frame lengths). It ticks at most
/// once per frame; ticks missed during a frame longer than the interval are dropped, not replayed. Timers tick
/// in the order they were started; a timer started during a tick joins from the next frame. A callback that
/// throws is logged through <see cref="EngineLog"/>; that timer keeps its schedule and the others still run.
/// Main thread only.
/// </para>
/// </summary>
public sealed class TimerService : IFrameSystem
{
    private readonly GameClock clock;
    private readonly List<TimerHandle> timers = [];
    private readonly List<TimerHandle> added = [];

    internal TimerService(GameClock clock) => this.clock = clock;

    /// <summary>Timers still active.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in timers)
            {
                n += t.IsActive ? 1 : 0;
            }

            foreach (var t in added)
            {
                n += t.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="interval"/> seconds until cancelled.</summary>
    public TimerHandle Every(float interval, Action callback, bool unscaled = false)
    {
        if (interval <= 0f || float.IsNaN(interval) || float.IsInfinity(interval))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "a repeating timer needs an interval above 0 s");
        }

        return Start(interval, callback, repeat: true, unscaled);
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="delay"/> seconds from now.</summary>
    public TimerHandle After(float delay, Action callback, bool unscaled = false)
    {
        if (delay < 0f || float.IsNaN(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "a timer cannot fire before it starts");
        }

        return Start(delay, callback, repeat: false, unscaled);
    }

    void IFrameSystem.RunFrame(GameClock frameClock)
    {
        if (added.Count > 0)
        {
            timers.AddRange(added);
            added.Clear();
        }

        for (var i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            if (!timer.IsActive)
            {
                continue;
            }

            var now = timer.IsUnscaled ? frameClock.UnscaledTime : frameClock.Time;
            if (now < timer.NextDue - 1e-6)
            {
                continue;
            }

            if (timer.IsRepeating)
            {
                do
                {
                    timer.NextDue += timer.Interval;
                }
                while (timer.NextDue <= now + 1e-6);
            }
            else
            {
                timer.End();
            }

            timer.TickCount++;
            try
            {
                timer.Callback();
            }
            catch (Exception ex)
            {
                EngineLog.Error($"A timer callback failed: {ex}");
            }
        }

        timers.RemoveAll(static t => !t.IsActive);
    }

    internal void Clear()
    {
        foreach (var t in timers)
        {
            t.Cancel();
        }

        foreach (var t in added)
        {
            t.Cancel();
        }

        timers.Clear();
        added.Clear();
    }

    private TimerHandle Start(float interval, Action callback, bool repeat, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var handle = new TimerHandle(interval, callback, repeat, unscaled, unscaled ? clock.UnscaledTime : clock.Time);
        added.Add(handle);
        return handle;
    }
}
