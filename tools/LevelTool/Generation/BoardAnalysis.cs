using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.LevelTool.Generation;

/// <summary>Solves and measures boards with the game's own solver, with an expansion budget where asked.</summary>
internal static class BoardAnalysis
{
    /// <summary>
    /// Solves a copy of the board. With a budget above 0 the search stops after that many expansions and the
    /// outcome is <see cref="SolveOutcome.OverBudget"/>; a budget is deterministic, unlike a time limit.
    /// </summary>
    public static SolveResult Solve(List<TubeObject> board, int budget)
    {
        var solver = new SortSolver();
        var overBudget = false;
        if (budget > 0)
        {
            solver.AfterExpansion = () =>
            {
                if (solver.ExpandedCount >= budget)
                {
                    overBudget = true;
                    solver.waitSolve = true;
                }
            };
        }

        var path = solver.Solve(board);
        var outcome = path != null ? SolveOutcome.Solved : overBudget ? SolveOutcome.OverBudget : SolveOutcome.NoSolution;
        return new SolveResult(outcome, path, solver.ExpandedCount);
    }

    /// <summary>
    /// The legal first moves of the board (the move rule, count 0, one per resulting position) and how many
    /// of them lead to a position the solver proves unsolvable within the budget.
    /// </summary>
    public static (int Moves, int DeadEnds) CountDeadEndFirstMoves(List<TubeObject> board, int budget)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var moves = 0;
        var deadEnds = 0;
        for (var o = 0; o < board.Count; o++)
        {
            for (var t = 0; t < board.Count; t++)
            {
                if (!SortHelper.CheckTubeBallMove(o, t, board))
                {
                    continue;
                }

                var next = SortUtil.DeepCopyByBinary(board);
                SortHelper.MoveTubeBall(new SortMoveCmd(o, t), next);
                if (!seen.Add(SortHelper.EquivalentString(next, true)))
                {
                    continue;
                }

                moves++;
                if (Solve(next, budget).Outcome == SolveOutcome.NoSolution)
                {
                    deadEnds++;
                }
            }
        }

        return (moves, deadEnds);
    }

    /// <summary>Plays the path with the move rule on a copy of the board; true when it ends in a win.</summary>
    public static bool ReplayWins(List<TubeObject> board, IReadOnlyList<SortMoveCmd> path)
    {
        var work = SortUtil.DeepCopyByBinary(board);
        foreach (var m in path)
        {
            if (m.origin < 0 || m.origin >= work.Count || m.target < 0 || m.target >= work.Count
                || !SortHelper.CheckTubeBallMove(m.origin, m.target, work))
            {
                return false;
            }

            SortHelper.MoveTubeBall(new SortMoveCmd(m.origin, m.target), work);
        }

        return SortHelper.CheckTubeAllComplete(work);
    }
}
