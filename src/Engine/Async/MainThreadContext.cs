using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Async;

/// <summary>
/// The main thread's synchronization context: code after an <c>await</c> that started on the main thread
/// comes back through this queue.
/// <para>
/// Guarantees: <see cref="Post"/> is safe from any thread. The queue is drained once per frame, in the
/// main-thread-queue phase, on the main thread, in posting order. Work posted while the queue drains runs at
/// the next frame's drain, so a loop that keeps posting cannot stall a frame. A posted callback that throws is
/// logged through <see cref="EngineLog"/> and the drain goes on. <see cref="Send"/> on the main thread runs at
/// once; from another thread it waits until the main thread has drained it.
/// </para>
/// </summary>
public sealed class MainThreadContext : SynchronizationContext, IFrameSystem
{
    private readonly Lock gate = new();
    private List<(SendOrPostCallback Callback, object? State)> pending = [];
    private List<(SendOrPostCallback Callback, object? State)> draining = [];

    /// <summary>Creates the context for the calling thread, which becomes the main thread.</summary>
    public MainThreadContext() => MainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Callbacks waiting for the next drain.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (gate)
        {
            pending.Add((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception ex)
                {
                    failure = ex;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure != null)
        {
            throw new InvalidOperationException("a callback sent to the main thread failed", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Starts <paramref name="flow"/> right here, with this context current while its synchronous part runs, so
    /// its awaits come back through this queue whatever context the caller had (a test runner's, for example).
    /// Main thread only.
    /// </summary>
    public Task Run(Func<Task> flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        if (!IsMainThread)
        {
            throw new InvalidOperationException("flows are started on the main thread");
        }

        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            return flow();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs everything posted before this call. Main thread only.</summary>
    public void Drain()
    {
        if (!IsMainThread)
        {
            throw new InvalidOperationException("the main-thread queue can only be drained on the main thread");
        }

        lock (gate)
        {
            (pending, draining) = (draining, pending);
        }

        if (draining.Count == 0)
        {
            return;
        }

        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            foreach (var (callback, state) in draining)
            {
                try
                {
                    callback(state);
                }
                catch (Exception ex)
                {
                    EngineLog.Error($"Main-thread callback failed: {ex}");
                }
            }
        }
        finally
        {
            draining.Clear();
            SetSynchronizationContext(previous);
        }
    }

    /// <summary>Drops everything queued, without running it.</summary>
    internal void Clear()
    {
        lock (gate)
        {
            pending.Clear();
        }
    }

    void IFrameSystem.RunFrame(GameClock clock) => Drain();
}
