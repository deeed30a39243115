using Glintmere.Engine.Diagnostics;

namespace Glintmere.Engine.Async;

/// <summary>Fire-and-forget for tasks started from frame code.</summary>
public static class TaskForgetExtensions
{
    /// <summary>
    /// Lets <paramref name="task"/> run on without being awaited. If it faults, the error is logged through
    /// <see cref="EngineLog"/> (once, with its full text); a cancelled task is not an error. Never throws.
    /// </summary>
    public static void Forget(this Task? task)
    {
        if (task == null)
        {
            return;
        }

        if (task.IsCompleted)
        {
            Report(task);
            return;
        }

        _ = task.ContinueWith(
            static t => Report(t),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (!task.IsFaulted)
        {
            return;
        }

        var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        EngineLog.Error($"A fire-and-forget task failed: {error}");
    }
}
