namespace Glintmere.Engine.Async;

/// <summary>
/// One frame wait in flight. Exactly one of completion, failure or cancellation wins (decided under an
/// atomic state), and its task is settled on the main thread through the main-thread queue.
/// </summary>
internal sealed class PendingWait
{
    private static readonly SendOrPostCallback SettleCallback = static s => ((PendingWait)s!).Settle();

    private readonly TaskCompletionSource source = new();
    private readonly MainThreadContext context;
    private int state;
    private Exception? failure;
    private bool cancelled;
    private CancellationToken token;
    private CancellationTokenRegistration registration;

    public PendingWait(MainThreadContext context, WaitKind kind, long frame, double due, IFrameCondition? condition)
    {
        this.context = context;
        Kind = kind;
        Frame = frame;
        Due = due;
        Condition = condition;
    }

    public WaitKind Kind { get; }

    /// <summary>Frame count when the wait was made.</summary>
    public long Frame { get; }

    /// <summary>Clock time (scaled or real, by <see cref="Kind"/>) at which a timed wait is due.</summary>
    public double Due { get; }

    public IFrameCondition? Condition { get; }

    public Task Task => source.Task;

    /// <summary>True once the wait's outcome has been decided.</summary>
    public bool IsDecided => Volatile.Read(ref state) != 0;

    public void WatchCancellation(CancellationToken cancellationToken)
    {
        if (!cancellationToken.CanBeCanceled)
        {
            return;
        }

        token = cancellationToken;
        registration = cancellationToken.Register(static s => ((PendingWait)s!).Cancel(), this);
    }

    public void Succeed() => Decide(null, false);

    public void Fail(Exception ex) => Decide(ex, false);

    public void Cancel() => Decide(null, true);

    private void Decide(Exception? ex, bool cancel)
    {
        if (Interlocked.CompareExchange(ref state, 1, 0) != 0)
        {
            return;
        }

        failure = ex;
        cancelled = cancel;
        context.Post(SettleCallback, this);
    }

    private void Settle()
    {
        registration.Dispose();
        if (cancelled)
        {
            source.TrySetCanceled(token);
        }
        else if (failure != null)
        {
            source.TrySetException(failure);
        }
        else
        {
            source.TrySetResult();
        }
    }
}
