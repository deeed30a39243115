using System.Collections.Concurrent;
using Glintmere.Engine.Diagnostics;

namespace Glintmere.Framework;

/// <summary>Queues posted actions until the host drains them on the main thread, in posting order.</summary>
public sealed class QueuedMainThreadDispatcher : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    public int Pending => queue.Count;

    /// <summary>Runs what was queued before the call; an action that throws is logged and the rest still run.</summary>
    public int Drain()
    {
        var count = queue.Count;
        var ran = 0;
        while (ran < count && queue.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                EngineLog.Error("Main thread action failed: " + ex);
            }
        }

        return ran;
    }
}
