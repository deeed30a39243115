using Glintmere.Puzzle;
using Glintmere.Solver;
using Kestrion.UI;

namespace Glintmere.Game;

public sealed partial class GameUI
{
    private string? deadEndKey;
    private string? shownKey;
    private DeadEndJob? deadEndJob;

    /// <summary>The position currently proven lost, if any (its board key).</summary>
    public string? ProvenDeadEndKey => deadEndJob is { Verdict: DeadEndVerdict.DeadEnd } job ? job.Key : null;

    private void ResetDeadEndWatch()
    {
        deadEndKey = null;
        shownKey = null;
        deadEndJob?.Cancel();
        deadEndJob = null;
    }

    // The solver's "no solution" only considers whole-run pours, so it is a hint, not proof. A lost position is
    // confirmed by a bounded search under the tap rule on the solver service's dead-end worker; the dialog opens
    // once per position, only when that search proves it, no ball flies and no other dialog covers this screen;
    // once the player has left it for a solvable one, a return to it opens the dialog again.
    private void WatchDeadEnd()
    {
        var level = Data.LevelData;
        if (Flow.finished || !Flow.canInteract || level.TubeList == null)
        {
            return;
        }

        var solver = SortSolver.Instance;
        var job = deadEndJob;
        if (job == null)
        {
            // A solution means the player has left any lost position: walking back into it later warns again.
            if (level.SolutionStepCount > 0)
            {
                deadEndKey = null;
                shownKey = null;
                return;
            }

            // Most frames end here: the board key is built only when the solver has just come back empty-handed.
            if (solver.solving || solver.waitSolve || level.CheckTubeAllComplete())
            {
                return;
            }

            var fresh = level.BoardKey();
            if (fresh == deadEndKey)
            {
                return;
            }

            deadEndKey = fresh;
            deadEndJob = solver.CheckDeadEnd(fresh, level.SnapshotBoard());
            return;
        }

        var key = level.BoardKey();
        if (job.Key != key)
        {
            // The player moved on: the question about the old position is dropped with it.
            job.Cancel();
            deadEndJob = null;
            return;
        }

        if (job.Verdict != DeadEndVerdict.DeadEnd || shownKey == key || tubeItemsMng.CheckTubesMoving() || !IsTopScreen())
        {
            return;
        }

        shownKey = key;
        Framework.FloorDebug.Warning("当前局面无解: " + key);
        UIHelp.Open(UIName.TubeNoSolutionUI);
    }

    private bool IsTopScreen()
    {
        var names = UIManager.Instance.GetStackUINames();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            if (names[i] == UIName.TipUI)
            {
                continue;
            }

            return names[i] == uiName;
        }

        return false;
    }
}
