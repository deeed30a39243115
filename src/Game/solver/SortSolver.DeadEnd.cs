using Glintmere.Engine.Diagnostics;
using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// The service's second worker: it decides whether a position is lost under the player's move rule
/// (<see cref="DeadEndSearch"/>), one position at a time, off the main thread. Asking about a new position
/// cancels the question before it, so a search never outlives the position it was asked about. The worker
/// starts with the first question and stops with the service.
/// </summary>
public sealed partial class SortSolver
{
    private readonly Lock deadEndGate = new();
    private readonly SemaphoreSlim deadEndSignal = new(0);
    private DeadEndJob? deadEndQueued;
    private DeadEndJob? deadEndLatest;
    private Thread? deadEndThread;

    /// <summary>
    /// Asks whether the position <paramref name="key"/> (of which <paramref name="board"/> is a copy) is lost.
    /// The question about the same position already asked is answered again; a question about another one
    /// is cancelled.
    /// </summary>
    public DeadEndJob CheckDeadEnd(string key, List<TubeObject> board)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(board);
        lock (deadEndGate)
        {
            if (deadEndLatest is { IsCancelled: false } same && same.Key == key)
            {
                return same;
            }

            deadEndLatest?.Cancel();
            var job = new DeadEndJob(key, board);
            deadEndLatest = job;
            deadEndQueued = job;
            if (!stopping && deadEndThread == null)
            {
                deadEndThread = new Thread(RunDeadEndWorker) { IsBackground = true, Name = "DeadEndSearch" };
                deadEndThread.Start();
            }
        }

        deadEndSignal.Release();
        return deadEndLatest;
    }

    /// <summary>Cancels the question in progress, if any (the player has left that position).</summary>
    public void CancelDeadEnd()
    {
        lock (deadEndGate)
        {
            deadEndLatest?.Cancel();
            deadEndLatest = null;
            deadEndQueued = null;
        }
    }

    private void RunDeadEndWorker()
    {
        while (true)
        {
            deadEndSignal.Wait();
            DeadEndJob? job;
            lock (deadEndGate)
            {
                if (stopping)
                {
                    return;
                }

                job = deadEndQueued;
                deadEndQueued = null;
            }

            if (job == null || job.IsCancelled)
            {
                continue;
            }

            try
            {
                job.Decide(DeadEndSearch.Check(job.Board, DeadEndSearch.DefaultBudget, job.Token));
            }
            catch (Exception ex)
            {
                EngineLog.Error("SortSolver dead-end worker failed: " + ex);
            }
        }
    }

    private void StopDeadEndWorker()
    {
        Thread? worker;
        lock (deadEndGate)
        {
            deadEndLatest?.Cancel();
            worker = deadEndThread;
        }

        deadEndSignal.Release();
        worker?.Join();
        deadEndSignal.Dispose();
    }
}
