/*
 * Checks the queue that carries work over to the main thread: what creates it, when and in which
 * order its entries run, and what happens when one throws or the queue is disabled. Reading
 * UnitThreadUtil.Current on the main thread creates the queue, so tests that queue work do this
 * first, even if they discard the result. QueueOnMainThread then adds an entry and ads.Frames runs
 * those that are due: with delay 0 at the next frame, otherwise once the scaled clock has reached
 * the due time. A frame advances that clock by 0.05 s, and the delays are chosen to fit.
 */
using Glintmere.Ads;
using Glintmere.Engine.Diagnostics;

namespace Glintmere.Game.Tests.Ads;

public sealed class UnitThreadUtilTests : IDisposable
{
    private readonly AdsGame ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void First_use_makes_the_Loom_object_kept_across_scene_loads()
    {
        var queue = UnitThreadUtil.Current;

        Assert.NotNull(queue);
        Assert.True(UnitThreadUtil.initialized);
        Assert.Same(queue, UnitThreadUtil.Current);
        // Objects that belong to the scene go with it; this one must still be found by name, with
        // the same component on it.
        ads.Shell.Host.Stage.UnloadScene();
        var loom = ads.Shell.Host.Stage.Find(UnitThreadUtil.ObjectName);
        Assert.NotNull(loom);
        Assert.Same(queue, loom!.GetComponent<UnitThreadUtil>());
    }

    [Fact]
    public void Queued_actions_run_at_the_next_frame_on_the_main_thread_in_order()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // Creates the queue here, because a read from the worker would not.
        _ = UnitThreadUtil.Current;
        var ran = new List<(int Value, int Thread)>();
        UnitThreadUtil.QueueOnMainThread(() => ran.Add((1, Environment.CurrentManagedThreadId)), 0);
        var worker = new Thread(() => UnitThreadUtil.QueueOnMainThread(() => ran.Add((2, Environment.CurrentManagedThreadId)), 0));
        worker.Start();
        // Waiting for the worker makes its entry certain to be the second, so the order 1, 2 can
        // be asserted.
        worker.Join();
        Assert.Empty(ran);

        ads.Frames(1);

        Assert.Equal([(1, mainThread), (2, mainThread)], ran);
        // One more frame shows that an entry is removed once it has run.
        ads.Frames(1);
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Actions_queued_from_many_threads_all_run_once()
    {
        _ = UnitThreadUtil.Current;
        // The plain count++ relies on the actions running one at a time on the main thread. An
        // entry lost or run twice would move the total away from 8 × 500 = 4000.
        var count = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                UnitThreadUtil.QueueOnMainThread(() => count++, 0);
            }
        })).ToList();
        threads.ForEach(t => t.Start());

        // Drains race the queuing threads; nothing may be lost or run twice.
        while (threads.Any(t => t.IsAlive))
        {
            ads.Frames(1);
        }

        // Entries may have been added after the loop's last drain, so a further frame is needed
        // once the threads have ended.
        ads.Frames(1);
        Assert.Equal(4000, count);
    }

    [Fact]
    public void A_delayed_action_waits_for_its_time_on_the_scaled_clock()
    {
        _ = UnitThreadUtil.Current;
        var clock = ads.Shell.Host.Clock;
        double? ranAt = null;
        var queuedAt = clock.Time;
        UnitThreadUtil.QueueOnMainThread(() => ranAt = clock.Time, 0.5f);

        // Nine steps of 0.05 s make 0.45 s, still short of 0.5.
        ads.Frames(9);
        Assert.Null(ranAt);
        Assert.Equal(1, UnitThreadUtil.Current!.PendingDelayed);

        // At scale 0 frames go by while the clock stands still, so five of them bring the due time
        // no nearer.
        clock.TimeScale = 0f;
        ads.Frames(5);
        Assert.Null(ranAt);

        clock.TimeScale = 1f;
        ads.Frames(2);
        Assert.NotNull(ranAt);

        // The first frame at or past the due time (the 0.05 s steps may sum a hair under 0.5).
        Assert.InRange(ranAt!.Value - queuedAt, 0.5 - 1e-9, 0.55 + 1e-9);
        Assert.Equal(0, UnitThreadUtil.Current.PendingDelayed);
    }

    [Fact]
    public void Delayed_actions_run_by_due_time_and_keep_their_order_within_a_frame()
    {
        _ = UnitThreadUtil.Current;
        var ran = new List<string>();
        // The delays lie between frame times, so rounding cannot shift them: 0.12 is due by frame
        // 3 (0.15 s), 0.22 by frame 5 (0.25 s) and 0.32 by frame 7 (0.35 s). The pairs b, e and a,
        // c share a delay and must come out as queued. Each pass has its own name variable, so
        // each lambda adds its own letter.
        foreach (var (name, delay) in new[] { ("a", 0.32f), ("b", 0.12f), ("c", 0.32f), ("d", 0.22f), ("e", 0.12f) })
        {
            UnitThreadUtil.QueueOnMainThread(() => ran.Add(name), delay);
        }

        ads.Frames(3);
        Assert.Equal(["b", "e"], ran);
        ads.Frames(2);
        Assert.Equal(["b", "e", "d"], ran);
        ads.Frames(2);
        Assert.Equal(["b", "e", "d", "a", "c"], ran);
        Assert.Equal(0, UnitThreadUtil.Current!.PendingDelayed);
    }

    [Fact]
    public void Work_queued_by_a_running_action_waits_for_the_next_frame()
    {
        _ = UnitThreadUtil.Current;
        var order = new List<string>();
        // A frame runs only what was queued before its drain. If it also took new entries, an
        // action that queues itself again would keep the frame from ending.
        UnitThreadUtil.QueueOnMainThread(
            () =>
            {
                order.Add("outer");
                UnitThreadUtil.QueueOnMainThread(() => order.Add("inner"), 0);
            },
            0);

        ads.Frames(1);
        Assert.Equal(["outer"], order);
        ads.Frames(1);
        Assert.Equal(["outer", "inner"], order);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        _ = UnitThreadUtil.Current;
        var ran = new List<int>();
        UnitThreadUtil.QueueOnMainThread(() => ran.Add(1), 0);
        // Placed in the middle so that both neighbours are tested; the exception must end in the
        // error log and not come out of Frames.
        UnitThreadUtil.QueueOnMainThread(() => throw new InvalidOperationException("boom"), 0);
        UnitThreadUtil.QueueOnMainThread(() => ran.Add(3), 0);

        ads.Frames(1);

        Assert.Equal([1, 3], ran);
        Assert.Contains(ads.Lines(LogLevel.Error), l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_queue_stops_being_current_and_stops_draining()
    {
        var queue = UnitThreadUtil.Current!;
        var ran = 0;
        // Queued while the queue is still enabled, so ran staying 0 shows that disabling also
        // holds back entries already waiting.
        UnitThreadUtil.QueueOnMainThread(() => ran++, 0);
        queue.Enabled = false;

        ads.Frames(2);

        Assert.Equal(0, ran);
        // Current does not create a replacement for a disabled queue, and queueing then logs an
        // error instead of throwing.
        Assert.Null(UnitThreadUtil.Current);
        UnitThreadUtil.QueueOnMainThread(() => ran++, 0);
        Assert.Contains(ads.Lines(LogLevel.Error), l => l.Contains("no main-thread queue", StringComparison.Ordinal));
    }

    /// <summary>
    /// The worker has to read Current before the main thread does, since a read here would already
    /// have created the queue. The last line makes that read and shows that the main thread still
    /// can.
    /// </summary>
    [Fact]
    public void Another_thread_does_not_create_the_queue()
    {
        UnitThreadUtil? seen = null;
        var worker = new Thread(() => seen = UnitThreadUtil.Current);
        worker.Start();
        worker.Join();

        Assert.Null(seen);
        Assert.Null(ads.Shell.Host.Stage.Find(UnitThreadUtil.ObjectName));
        Assert.NotNull(UnitThreadUtil.Current);
    }
}
