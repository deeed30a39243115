/*
 * Checks the verdicts of DeadEndSearch on small boards and compares them with SortSolver, which
 * can miss a win. Running out of budget or being cancelled must give Unknown, since an unfinished
 * search has proved neither a win nor a dead end.
 */
using Glintmere.Game.Tests.Puzzle;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.Game.Tests.Solver;

public sealed class DeadEndSearchTests
{
    public static TheoryData<string[], bool, DeadEndVerdict> Boards => new()
    {
        // Winnable only by pouring part of a run into the two short tubes: the solution search finds nothing.
        { ["2,1,1,1", "1,2,2,2", "/2", "/2"], false, DeadEndVerdict.Winnable },
        { ["1,2,1,2", "2,1,2,1"], false, DeadEndVerdict.DeadEnd },
        { ["1,2,1,2", "2,1,2,1", "/1"], false, DeadEndVerdict.DeadEnd },
        { ["1,1,2,2", "2,2,1,1", ""], true, DeadEndVerdict.Winnable },
        { ["1,1,1,1", "2,2,2,2", ""], true, DeadEndVerdict.Winnable },
    };

    /// <summary>
    /// In the first row the solver finds no path and yet the board is winnable, so a null from
    /// Solve alone must not be read as a dead end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void The_tap_rule_search_decides_what_the_solution_search_may_miss(string[] tubes, bool solverFinds, DeadEndVerdict verdict)
    {
        // The full name is needed because Boards alone means this class's own table.
        var board = Glintmere.Game.Tests.Puzzle.Boards.Of(tubes);
        foreach (var tube in board)
        {
            tube.status = SortHelper.CheckTubeStatus(board, tube);
        }

        Assert.Equal(solverFinds, new SortSolver().Solve(board) != null);
        Assert.Equal(verdict, DeadEndSearch.Check(board));
    }

    [Fact]
    public void A_search_that_runs_out_of_budget_proves_nothing()
    {
        var board = Glintmere.Game.Tests.Puzzle.Boards.Of("1,2,3,4", "2,3,4,1", "3,4,1,2", "4,1,2,3", "", "");
        Assert.Equal(DeadEndVerdict.Unknown, DeadEndSearch.Check(board, budget: 5));
    }

    [Fact]
    public void A_cancelled_search_stops_without_a_verdict()
    {
        // Winnable: a search that ignored the cancellation would say so.
        var board = Glintmere.Game.Tests.Puzzle.Boards.Of("1,1,2,2", "2,2,1,1", "");
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        // The huge budget leaves the cancellation as the only cause of Unknown.
        Assert.Equal(DeadEndVerdict.Unknown, DeadEndSearch.Check(board, budget: int.MaxValue, cancel.Token));
    }
}
