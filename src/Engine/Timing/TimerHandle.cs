namespace Glintmere.Engine.Timing;

/// <summary>A running timer. <see cref="Cancel"/> stops it before its next tick; safe to call more than once,
/// also from inside the timer's own callback. Main thread only.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(float interval, Action callback, bool repeat, bool unscaled, double startTime)
    {
        Interval = interval;
        Callback = callback;
        IsRepeating = repeat;
        IsUnscaled = unscaled;
        NextDue = startTime + interval;
    }

    /// <summary>Seconds between ticks (or before the only tick of a one-shot timer).</summary>
    public float Interval { get; }

    public bool IsRepeating { get; }

    /// <summary>True when the timer counts real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; }

    /// <summary>True until the timer is cancelled or, for a one-shot timer, has fired.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>How many times the callback has run.</summary>
    public long TickCount { get; internal set; }

    internal Action Callback { get; }

    /// <summary>Clock time of the next tick.</summary>
    internal double NextDue { get; set; }

    public void Cancel() => IsActive = false;

    internal void End() => IsActive = false;
}
