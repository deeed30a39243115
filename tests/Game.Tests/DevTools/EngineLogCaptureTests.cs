/*
 * Tests how LogMgr captures engine log messages and hands them on. Messages may come from any
 * thread, but they reach the receiver only when Update runs, which a console does in its frame and
 * two of the tests do by hand. The capture is shared state, so the order in which stores are
 * created and disposed matters here.
 */
using Glintmere.Engine.Diagnostics;
using Glintmere.Game.Tests.TestSupport;
using VorlicFramework.Console;

namespace Glintmere.Game.Tests.DevTools;

public sealed class EngineLogCaptureTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Engine_log_messages_from_a_worker_thread_reach_the_console_with_their_kind_and_a_stack_trace()
    {
        using var console = new ConsoleScene(engineLog: true);
        // A unique marker picks this test's messages out of whatever else the engine logs
        // meanwhile.
        var marker = Guid.NewGuid().ToString("N");

        var worker = new Thread(() =>
        {
            EngineLog.Info(marker + " info");
            EngineLog.Warning(marker + " warning");
            EngineLog.Error(marker + " error");
        });
        worker.Start();
        // The worker must have finished before the frame runs, so that this one frame finds all
        // three messages.
        worker.Join();
        console.Frames(1);

        var mine = console.All.AllLogCache.Where(e => e.log.condition.StartsWith(marker, StringComparison.Ordinal)).ToList();
        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error], mine.Select(e => e.log.type));
        Assert.All(mine, e => Assert.False(string.IsNullOrWhiteSpace(e.log.stackTrace)));
    }

    [Fact]
    public void A_second_store_takes_the_capture_over_and_a_disposed_one_captures_nothing()
    {
        var first = new List<Log>();
        var second = new List<Log>();
        var marker = Guid.NewGuid().ToString("N");
        // Creation order decides the outcome: b is created last and so takes the capture from a.
        using var a = new LogMgr(first.Add);
        using var b = new LogMgr(second.Add);

        EngineLog.Info(marker);
        a.Update();
        b.Update();
        // Disposed between two identical messages, so exactly one may arrive. The using
        // declaration disposes b again at the end, so Dispose must bear a second call.
        b.Dispose();
        EngineLog.Info(marker);
        b.Update();

        Assert.DoesNotContain(first, l => l.condition == marker);
        Assert.Single(second, l => l.condition == marker);
    }

    [Fact]
    public void A_receiver_that_logs_while_another_thread_logs_does_not_deadlock()
    {
        var stop = false;
        var handed = 0;
        // The receiver logs while it is being called, so a hand-over leaves a new message for a
        // later Update.
        using var mgr = new LogMgr(_ =>
        {
            handed++;
            EngineLog.Info("echo");
        });
        var worker = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                EngineLog.Warning("busy");
            }
        }) { IsBackground = true };
        var drains = new Thread(() =>
        {
            while (handed < 3000)
            {
                mgr.Update();
            }
        }) { IsBackground = true };
        // The writer is shared by the process: it is switched off during the flood of messages and
        // put back in the finally block, even when the check fails.
        var oldWriter = EngineLog.ConsoleWriter;
        EngineLog.ConsoleWriter = null;
        try
        {
            worker.Start();
            drains.Start();
            // The time limit turns a deadlock into a failed test, and as background threads the
            // two cannot keep the process alive.
            Assert.True(drains.Join(TimeSpan.FromSeconds(20)), "the hand-over deadlocked against the logging thread");
        }
        finally
        {
            Volatile.Write(ref stop, true);
            worker.Join(TimeSpan.FromSeconds(5));
            EngineLog.ConsoleWriter = oldWriter;
        }
    }
}
