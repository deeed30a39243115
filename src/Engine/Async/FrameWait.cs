using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Async;

/// <summary>
/// Awaitable waits on the frame loop of the installed <see cref="EngineTime"/>.
/// <para>
/// Guarantees: each wait is made on the main thread and completes on the main thread, at the main-thread-queue
/// phase of a later point of the frame loop, never inside the call that made it. Timed and condition waits are
/// decided in the time-driven phase of the first frame that satisfies them (the frame of the call included,
/// if that phase has not run yet), and code after the <c>await</c> runs at that frame's drain. End-of-frame
/// waits are decided after drawing and resume at the next frame's drain. A cancelled token cancels the task
/// (also from another thread); a condition that throws faults it. Resetting <see cref="EngineTime"/> drops
/// waits in flight: their tasks never complete.
/// </para>
/// </summary>
public static class FrameWait
{
    /// <summary>Completes once <paramref name="seconds"/> of game time (or real time) have passed.</summary>
    public static Task Seconds(float seconds, bool unscaled = false, CancellationToken cancellationToken = default)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait needs a number of seconds");
        }

        return EngineTime.Waits.Add(unscaled ? WaitKind.UnscaledSeconds : WaitKind.ScaledSeconds, seconds, null, cancellationToken);
    }

    /// <summary>Completes in the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) =>
        EngineTime.Waits.Add(WaitKind.NextFrame, 0, null, cancellationToken);

    /// <summary>Completes after the current frame has been drawn.</summary>
    public static Task EndOfFrame(CancellationToken cancellationToken = default) =>
        EngineTime.Waits.Add(WaitKind.EndOfFrame, 0, null, cancellationToken);

    /// <summary>Completes at the first frame at which <paramref name="predicate"/> answers true (tested once per frame).</summary>
    public static Task Until(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return For(new PredicateCondition(predicate, waitWhile: false), cancellationToken);
    }

    /// <summary>Completes at the first frame at which <paramref name="predicate"/> answers false (tested once per frame).</summary>
    public static Task While(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return For(new PredicateCondition(predicate, waitWhile: true), cancellationToken);
    }

    /// <summary>Completes at the first frame at which <paramref name="condition"/> stops waiting.</summary>
    public static Task For(IFrameCondition condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return EngineTime.Waits.Add(WaitKind.Condition, 0, condition, cancellationToken);
    }
}
