/*
 * Turns wait requests into tasks that the frame loop completes. Add wraps each request in a
 * PendingWait and puts it in one of two intake lists, by phase. Each PhaseRunner passes its
 * phase's pair of lists to Step, which takes in the new waits, tests them with IsDue and drops the
 * decided ones. Deciding only posts to the MainThreadContext, so awaiting code resumes when that
 * queue drains, not inside Step.
 */
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Async;

/// <summary>
/// Decides the frame waits once per frame: timed, next-frame and condition waits in the time-driven phase,
/// end-of-frame waits in the end-of-frame phase. A wait made during a pass is looked at from the next pass.
/// The decided tasks are settled in the main-thread-queue phase (for end-of-frame waits, the next frame's).
/// </summary>
internal sealed class FrameWaitSystem
{
    private readonly GameClock clock;
    private readonly MainThreadContext context;
    private readonly List<PendingWait> waits = [];
    private readonly List<PendingWait> added = [];
    private readonly List<PendingWait> endOfFrame = [];
    private readonly List<PendingWait> endOfFrameAdded = [];

    public FrameWaitSystem(GameClock clock, MainThreadContext context)
    {
        this.clock = clock;
        this.context = context;
        TimeDriven = new PhaseRunner(this, endPhase: false);
        EndOfFrame = new PhaseRunner(this, endPhase: true);
    }

    public IFrameSystem TimeDriven { get; }

    public IFrameSystem EndOfFrame { get; }

    /// <summary>Waits not yet decided.</summary>
    public int PendingCount => Count(waits) + Count(added) + Count(endOfFrame) + Count(endOfFrameAdded);

    public Task Add(WaitKind kind, double seconds, IFrameCondition? condition, CancellationToken cancellationToken)
    {
        // Checked before the thread, so an already cancelled token gives a cancelled task even off
        // the main thread, and nothing is queued.
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        // The lists have no lock, so only the main thread may add to them.
        if (!context.IsMainThread)
        {
            throw new InvalidOperationException("frame waits are made on the main thread");
        }

        // At clock time 10, a wait of 0.5 is due at 10.5; zero or negative seconds are due at the
        // next pass.
        var due = kind switch
        {
            WaitKind.ScaledSeconds => clock.Time + seconds,
            WaitKind.UnscaledSeconds => clock.UnscaledTime + seconds,
            _ => 0,
        };
        var wait = new PendingWait(context, kind, clock.FrameCount, due, condition);
        wait.WatchCancellation(cancellationToken);
        (kind == WaitKind.EndOfFrame ? endOfFrameAdded : added).Add(wait);
        return wait.Task;
    }

    public void Clear()
    {
        waits.Clear();
        added.Clear();
        endOfFrame.Clear();
        endOfFrameAdded.Clear();
    }

    private static int Count(List<PendingWait> list)
    {
        var n = 0;
        foreach (var w in list)
        {
            // A cancelled wait stays listed until the next Step, so it must be skipped here.
            n += w.IsDecided ? 0 : 1;
        }

        return n;
    }

    private static void Step(List<PendingWait> list, List<PendingWait> newOnes, GameClock clock)
    {
        // Merged before the loop because a condition may call Add while it is tested; that lands
        // in newOnes and leaves the enumerated list unchanged.
        if (newOnes.Count > 0)
        {
            list.AddRange(newOnes);
            newOnes.Clear();
        }

        foreach (var wait in list)
        {
            if (wait.IsDecided)
            {
                continue;
            }

            try
            {
                if (IsDue(wait, clock))
                {
                    wait.Succeed();
                }
            }
            catch (Exception ex)
            {
                // A throwing condition faults its own wait only; the loop goes on to the rest.
                wait.Fail(ex);
            }
        }

        list.RemoveAll(static w => w.IsDecided);
    }

    /// <summary>
    /// NextFrame compares strictly: a wait made in frame 7 fails in that frame's pass and is due in
    /// frame 8.
    /// </summary>
    private static bool IsDue(PendingWait wait, GameClock clock) => wait.Kind switch
    {
        WaitKind.ScaledSeconds => clock.Time >= wait.Due - Animation.Tween.TimeEpsilon,
        WaitKind.UnscaledSeconds => clock.UnscaledTime >= wait.Due - Animation.Tween.TimeEpsilon,
        WaitKind.NextFrame => clock.FrameCount > wait.Frame,
        WaitKind.Condition => !wait.Condition!.KeepWaiting,
        WaitKind.EndOfFrame => true,
        _ => false,
    };

    private sealed class PhaseRunner(FrameWaitSystem owner, bool endPhase) : IFrameSystem
    {
        public void RunFrame(GameClock clock)
        {
            if (endPhase)
            {
                Step(owner.endOfFrame, owner.endOfFrameAdded, clock);
            }
            else
            {
                Step(owner.waits, owner.added, clock);
            }
        }
    }
}
