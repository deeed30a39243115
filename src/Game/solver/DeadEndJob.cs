namespace Glintmere.Solver;

/// <summary>
/// One question to the solver service's dead-end worker: is the position with this board key lost? The
/// verdict is null until the worker has decided; a cancelled job never gets one. Safe to read from any thread.
/// </summary>
public sealed class DeadEndJob
{
    private readonly CancellationTokenSource cancel = new();
    private volatile int verdict = -1;

    internal DeadEndJob(string key, List<Puzzle.TubeObject> board)
    {
        Key = key;
        Board = board;
    }

    public string Key { get; }

    /// <summary>
    /// What the search found; null while it runs, and for ever once cancelled, even when the worker had
    /// decided just before (the position it was asked about is no longer the one in play).
    /// </summary>
    public DeadEndVerdict? Verdict => verdict < 0 || IsCancelled ? null : (DeadEndVerdict)verdict;

    public bool IsCancelled => cancel.IsCancellationRequested;

    internal List<Puzzle.TubeObject> Board { get; }

    internal CancellationToken Token => cancel.Token;

    /// <summary>Stops the search at its next check; the job gets no verdict.</summary>
    public void Cancel() => cancel.Cancel();

    internal void Decide(DeadEndVerdict value)
    {
        if (!IsCancelled)
        {
            verdict = (int)value;
        }
    }
}
