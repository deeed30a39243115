/*
 * Checks that awaits, posted work and timers are tied to the frame loop and resume on the main
 * thread. The fixture installs EngineTime, and the test thread plays the main thread: nothing
 * moves until the test runs a frame, which makes frame counts exact. Work posted to
 * EngineTime.MainThread queues up and runs at one point in the frame, the drain. Probes in four
 * phases record how far the frame has got, so a continuation can show where that point lies.
 */
using Glintmere.Engine.Async;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Tests.Time;

public sealed class FrameWaitTests : IDisposable
{
    private readonly HeadlessFixture h = new(withEngineTime: true);
    /// <summary>
    /// Holds the name of the last probe that ran. It is never reset between frames, so it keeps its
    /// end-of-frame value until the next update.
    /// </summary>
    private string phase = "none";

    public FrameWaitTests()
    {
        // Probes that name the phase last run, so a continuation can tell where in the frame it runs.
        h.Scheduler.Register(FramePhase.Update, new Probe(() => phase = "update"));
        // A continuation that reads this value ran after this probe and before the late update
        // one.
        h.Scheduler.Register(FramePhase.TimeDriven, new Probe(() => phase = "time-driven"));
        h.Scheduler.Register(FramePhase.LateUpdate, new Probe(() => phase = "late-update"));
        h.Scheduler.Register(FramePhase.EndOfFrame, new Probe(() => phase = "end-of-frame"));
    }

    /// <summary>
    /// EngineTime is static, so the fixture is released after every test to keep one test's state
    /// from reaching the next.
    /// </summary>
    public void Dispose() => h.Dispose();

    [Fact]
    public void Code_after_an_await_runs_on_the_main_thread_at_the_drain_point()
    {
        var seen = new List<(long Frame, string Phase, int Thread)>();
        async Task Flow()
        {
            await FrameWait.NextFrame();
            seen.Add((h.Clock.FrameCount, phase, Environment.CurrentManagedThreadId));
            await FrameWait.Seconds(0.25f);
            seen.Add((h.Clock.FrameCount, phase, Environment.CurrentManagedThreadId));
            await FrameWait.EndOfFrame();
            seen.Add((h.Clock.FrameCount, phase, Environment.CurrentManagedThreadId));
        }

        // Moves the clock to frame 1 before the flow starts, so NextFrame ends in frame 2.
        h.Frame();
        var task = h.Start(Flow);
        Assert.Empty(seen);
        h.Frames(6, 0.1);
        Assert.True(task.IsCompletedSuccessfully);
        var main = Environment.CurrentManagedThreadId;
        // The wait of 0.25 seconds begins in frame 2 and needs three frames of 0.1, so it ends in
        // frame 5. Code after EndOfFrame does not run in the end-of-frame phase itself: it resumes
        // at the drain of the following frame, number 6.
        Assert.Equal([(2L, "time-driven", main), (5L, "time-driven", main), (6L, "time-driven", main)], seen);
    }

    /// <summary>
    /// Steps are 0.1 seconds. At scale 1 the wait needs 0.3, three frames; at scale 2 game time
    /// gains 0.2 a frame, so two are enough. Unscaled waits ignore the scale and stay at three.
    /// Zero and negative times still take one frame and never finish at once.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.25, 3)]
    [InlineData(2f, false, 0.25, 2)]
    [InlineData(1f, true, 0.25, 3)]
    [InlineData(2f, true, 0.25, 3)]
    [InlineData(1f, false, 0.0, 1)]
    [InlineData(1f, false, -1.0, 1)]
    public void A_timed_wait_completes_at_the_first_frame_its_seconds_have_passed(float scale, bool unscaled, double seconds, int frames)
    {
        h.Clock.TimeScale = scale;
        var task = FrameWait.Seconds((float)seconds, unscaled);
        Assert.False(task.IsCompleted);
        Assert.Equal(frames, h.RunUntil(() => task.IsCompleted, 0.1));
    }

    [Fact]
    public void At_time_scale_0_a_game_time_wait_does_not_end_and_a_real_time_wait_does()
    {
        h.Clock.TimeScale = 0f;
        var game = FrameWait.Seconds(0.1f);
        var real = FrameWait.Seconds(0.1f, unscaled: true);
        // Five real seconds go by while game time stands still. The game-time wait stays pending
        // instead of being lost, and one frame at scale 1 then completes it.
        h.Frames(50, 0.1);
        Assert.False(game.IsCompleted);
        Assert.True(real.IsCompleted);
        h.Clock.TimeScale = 1f;
        h.Frame(0.1);
        Assert.True(game.IsCompleted);
    }

    /// <summary>
    /// Creating the wait does not test the condition, so two frames mean two calls. Both conditions
    /// let go on the third: calls reaches 3, and the countdown is tested as 2, 1 and then 0. The
    /// last assertion shows that a finished wait is not tested again.
    /// </summary>
    [Fact]
    public void Conditions_are_tested_once_per_frame_until_they_let_go()
    {
        var calls = 0;
        var until = FrameWait.Until(() => ++calls >= 3);
        var countdown = 2;
        var whileTask = FrameWait.While(() => countdown-- > 0);
        h.Frames(2);
        Assert.False(until.IsCompleted);
        Assert.Equal(2, calls);
        Assert.False(whileTask.IsCompleted);
        h.Frame();
        Assert.True(until.IsCompleted);
        Assert.True(whileTask.IsCompleted);
        h.Frames(3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_condition_that_throws_faults_the_wait()
    {
        // The exception must not escape from the frame itself. It is stored in the task and
        // reaches whoever awaits it.
        var task = FrameWait.Until(() => throw new InvalidOperationException("bad condition"));
        h.Frame();
        Assert.True(task.IsFaulted);
        Assert.Equal("bad condition", task.Exception!.InnerException!.Message);
    }

    [Fact]
    public void Cancelling_the_token_cancels_the_wait_also_from_another_thread()
    {
        using var cts = new CancellationTokenSource();
        var task = FrameWait.Seconds(10f, cancellationToken: cts.Token);
        h.Frame();
        var worker = new Thread(cts.Cancel);
        worker.Start();
        worker.Join();
        // The token is already cancelled here, but the task only changes during a frame, so
        // cancelling on another thread never resumes code there.
        Assert.False(task.IsCompleted);
        h.Frame();
        Assert.True(task.IsCanceled);
        // With a token that is already cancelled, the returned task is cancelled at once and needs
        // no frame.
        Assert.True(FrameWait.NextFrame(cts.Token).IsCanceled);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_at_the_next_drain()
    {
        var context = EngineTime.MainThread;
        // A plain list needs no lock, because the callbacks that add to it run on the main thread
        // during the drain. Only the posting happens on the worker threads.
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                context.Post(_ => ran.Add(Environment.CurrentManagedThreadId), null);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // Posting must not run the callback in place, so nothing has run even though the workers
        // have finished.
        Assert.Empty(ran);
        h.Frame();
        Assert.Equal(800, ran.Count);
        Assert.All(ran, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame()
    {
        var context = EngineTime.MainThread;
        var runs = new List<long>();
        // Posts itself again from inside the drain. If the drain also took work added while it
        // runs, all three calls would land in frame 1, and a callback that always reposts would
        // never let the frame end.
        void Again(object? _)
        {
            runs.Add(h.Clock.FrameCount);
            if (runs.Count < 3)
            {
                context.Post(Again, null);
            }
        }

        context.Post(Again, null);
        h.Frames(5);
        Assert.Equal([1L, 2L, 3L], runs);
    }

    [Fact]
    public void A_posted_callback_that_throws_is_logged_and_the_queue_goes_on()
    {
        var after = false;
        EngineTime.MainThread.Post(_ => throw new InvalidOperationException("posted failure"), null);
        // Queued behind the failing callback, to show that the rest of the queue still runs in the
        // same drain.
        EngineTime.MainThread.Post(_ => after = true, null);
        h.Frame();
        Assert.True(after);
        Assert.Contains(h.Errors, e => e.Contains("posted failure", StringComparison.Ordinal));
    }

    [Fact]
    public void A_faulted_fire_and_forget_flow_is_logged_once_and_the_loop_goes_on()
    {
        async Task Failing()
        {
            await FrameWait.Seconds(0.2f);
            throw new InvalidOperationException("flow failed");
        }

        h.Start(Failing).Forget();
        // Forget has to report a task that failed before the call as well as one that fails later.
        Task.FromException(new InvalidOperationException("already failed")).Forget();
        // Cancellation does not count as an error, so this adds nothing to the log and the total
        // stays at two.
        Task.FromCanceled(new CancellationToken(true)).Forget();
        var later = FrameWait.Seconds(0.5f);
        h.Frames(6);
        Assert.True(later.IsCompleted);
        var errors = h.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.Single(errors, e => e.Contains("flow failed", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("already failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Send_from_another_thread_waits_for_the_drain()
    {
        var context = EngineTime.MainThread;
        var ranOn = 0;
        var worker = new Thread(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        worker.Start();
        // Waits until the worker has queued its callback. Running the frame earlier could drain an
        // empty queue and leave the worker blocked in Send.
        while (context.PendingCount == 0)
        {
            Thread.Yield();
        }

        // Send returns only after its callback has run, so the worker must still be blocked here.
        Assert.True(worker.IsAlive);
        h.Frame();
        // The time limit makes a Send that never returns fail the test instead of hanging it.
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void Waits_are_refused_off_the_main_thread_and_before_install()
    {
        Exception? error = null;
        // The exception is caught on the worker and handed over through the variable, because an
        // unhandled exception on a thread would end the test process.
        var worker = new Thread(() => error = Record.Exception(() => { _ = FrameWait.NextFrame(); }));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(error);

        // After the reset even the main thread is refused, for waits and timers alike, since no
        // engine time is installed.
        EngineTime.Reset();
        Assert.Throws<InvalidOperationException>(() => { _ = FrameWait.NextFrame(); });
        Assert.Throws<InvalidOperationException>(() => Timers.Every(1f, () => { }));
    }

    /// <summary>
    /// Adapts a delegate to a frame system, so a test can hook into a phase with a lambda. The
    /// clock is ignored.
    /// </summary>
    private sealed class Probe(Action action) : IFrameSystem
    {
        public void RunFrame(GameClock clock) => action();
    }
}
