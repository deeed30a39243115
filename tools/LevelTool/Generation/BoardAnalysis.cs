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
        long reheaped = 0;
        var improved = 0;
        solver.AfterExpansion = () =>
        {
            // Each shortened path re-sorts the whole heap; that work, not the expansions, can dominate a solve.
            reheaped += (long)(solver.ImprovedCount - improved) * solver.heap.Count();
            improved = solver.ImprovedCount;
            if (budget > 0 && solver.ExpandedCount >= budget)
            {
                overBudget = true;
                solver.waitSolve = true;
            }
        };

        var path = solver.Solve(board);
        var outcome = path != null ? SolveOutcome.Solved : overBudget ? SolveOutcome.OverBudget : SolveOutcome.NoSolution;
        return new SolveResult(outcome, path, solver.ExpandedCount, reheaped);
    }

    /// <summary>
    /// The legal first moves of the board (the move rule, count 0, one per resulting position) and how many
    /// of them lead to a position the solver proves unsolvable within the budget.
    /// </summary>
    public static (int Moves, int DeadEnds) CountDeadEndFirstMoves(List<TubeObject> board, int budget)
    {
        var first = MeasureTraps(board, 1, budget);
        return (first.FirstMoves, first.FirstDeadEnds);
    }

    /// <summary>
    /// Walks every line of legal moves (the move rule, count 0) from the board for the given number of plies,
    /// never entering a dead end, and counts the moves that would. A position is a dead end when the solver
    /// proves it unsolvable within the budget; one over the budget counts as alive, so the figures are lower
    /// bounds. The first moves may get a larger budget than the deeper ones (null: the same). Each distinct
    /// position is tested and walked once.
    /// </summary>
    public static TrapProfile MeasureTraps(List<TubeObject> board, int plies, int budget, int? firstBudget = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(plies, 1);
        var oracle = new DeadEndOracle();
        var walked = new HashSet<string>(StringComparer.Ordinal) { SortHelper.EquivalentString(board, true) };
        var frontier = new List<List<TubeObject>> { board };
        int firstMoves = 0, firstDead = 0, plyMoves = 0, plyDead = 0, expanded = 0, branches = 0;
        for (var ply = 1; ply <= plies && frontier.Count > 0; ply++)
        {
            var next = new List<List<TubeObject>>();
            foreach (var position in frontier)
            {
                expanded++;
                var children = new HashSet<string>(StringComparer.Ordinal);
                for (var o = 0; o < position.Count; o++)
                {
                    for (var t = 0; t < position.Count; t++)
                    {
                        if (!SortHelper.CheckTubeBallMove(o, t, position))
                        {
                            continue;
                        }

                        var child = SortUtil.DeepCopyByBinary(position);
                        SortHelper.MoveTubeBall(new SortMoveCmd(o, t), child);
                        var key = SortHelper.EquivalentString(child, true);
                        if (!children.Add(key))
                        {
                            continue;
                        }

                        var isDead = oracle.IsDead(child, key, ply == 1 ? firstBudget ?? budget : budget);

                        plyMoves++;
                        plyDead += isDead ? 1 : 0;
                        if (ply == 1)
                        {
                            firstMoves++;
                            firstDead += isDead ? 1 : 0;
                        }

                        if (!isDead && walked.Add(key))
                        {
                            next.Add(child);
                        }
                    }
                }

                branches += children.Count;
            }

            frontier = next;
        }

        return new TrapProfile(plies, firstMoves, firstDead, plyMoves, plyDead, expanded == 0 ? 0 : (double)branches / expanded);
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
