using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.LevelTool.Generation;

/// <summary>
/// Tells dead ends (positions the game's solver proves unsolvable within a budget) from live positions, and
/// remembers what each search proved: every position of a found solution is alive, and every position a
/// failed exhaustive search met is dead, since a solution from any of them would have been found.
/// </summary>
internal sealed class DeadEndOracle
{
    private readonly Dictionary<string, bool> known = new(StringComparer.Ordinal);
    private readonly SortSolver solver = new();
    private bool overBudget;
    private int budget;

    /// <summary>Searches run so far (positions answered from memory not counted).</summary>
    public int Searches { get; private set; }

    /// <summary>
    /// True when the position is proven unsolvable within the budget (0 for none); false when solvable or over
    /// the budget. A position left unknown by a smaller budget is searched again under a larger one.
    /// </summary>
    public bool IsDead(List<TubeObject> position, string key, int budget)
    {
        if (known.TryGetValue(key, out var dead))
        {
            return dead;
        }

        if (SortHelper.CheckTubeAllComplete(position))
        {
            known[key] = false;
            return false;
        }

        Searches++;

        // Most positions are alive and a greedy search proves it in a few expansions, where the budgeted search
        // would often spend its whole budget. The verdict is the same: a position with any solution is alive,
        // and a greedy search that runs out of positions has met exactly what the budgeted one would.
        var path = Search(position, budget > 0 ? Math.Min(budget, GreedyBudget) : GreedyBudget, greedy: true);
        if (path == null && overBudget)
        {
            path = Search(position, budget, greedy: false);
        }

        if (path != null)
        {
            known[key] = false;
            var work = SortUtil.DeepCopyByBinary(position);
            foreach (var m in path)
            {
                SortHelper.MoveTubeBall(m, work);
                known[SortHelper.EquivalentString(work, true)] = false;
            }

            return false;
        }

        if (overBudget)
        {
            // Unknown: counted as alive, so trap figures stay lower bounds.
            return false;
        }

        known[key] = true;
        foreach (var seen in solver.SeenKeys())
        {
            known[seen] = true;
        }

        return true;
    }

    /// <summary>Expansions the greedy search may take before the budgeted search has its turn.</summary>
    private const int GreedyBudget = 300;

    private List<SortMoveCmd>? Search(List<TubeObject> position, int searchBudget, bool greedy)
    {
        budget = searchBudget;
        overBudget = false;
        solver.waitSolve = false;
        solver.Greedy = greedy;
        solver.AfterExpansion = searchBudget > 0 ? StopAtBudget : null;
        return solver.Solve(position);
    }

    private void StopAtBudget()
    {
        if (solver.ExpandedCount >= budget)
        {
            overBudget = true;
            solver.waitSolve = true;
        }
    }
}
