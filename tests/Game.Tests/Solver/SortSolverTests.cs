using Glintmere.Framework;
using Glintmere.Game.Tests.Puzzle;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.Game.Tests.Solver;

public sealed class SortSolverTests
{
    [Theory]
    [InlineData(new[] { "1,2,1", "2", "1" }, 3)]
    [InlineData(new[] { "2,5,2,5", "5,2,5,2", "", "" }, 6)]
    [InlineData(new[] { "1,1,1,1", "2,2,2,2", "" }, 0)]
    [InlineData(new[] { "1,1", "1,1", "2,2,2,2" }, 1)]
    [InlineData(new[] { "", "" }, 0)]
    [InlineData(new[] { "70,1", "70" }, 2)] // colours beyond 63 still count as bottoms
    public void Estimate_counts_breaks_and_shared_bottoms(string[] tubes, int expected)
    {
        Assert.Equal(expected, SortSolver.GetHeuristic(Boards.Of(tubes)));
    }

    [Fact]
    public void Candidates_come_by_colour_then_into_empty_tubes()
    {
        // Colour 2 tops: tube 0 (run 1, room 2), tube 1 (run 2, room 1), tube 2 (run 1, room 3); colour 3: tube 3.
        var board = Boards.Of("1,2", "3,2,2", "2", "3,3", "");

        var moves = new SortSolver().GetReachableCmds(board).Select(m => (m.origin, m.target, m.moveCount));

        Assert.Equal(
            [(0, 1, 1), (0, 2, 1), (2, 1, 1), (2, 0, 1), (1, 0, 2), (1, 2, 2), (0, 4, 1), (1, 4, 2), (2, 4, 1), (3, 4, 2)],
            moves);
    }

    [Fact]
    public void Runs_that_do_not_fit_whole_are_no_candidates()
    {
        var board = Boards.Of("1,2,2,2", "2,1,1,1", "/2");
        var solver = new SortSolver();

        Assert.Empty(solver.GetReachableCmds(board));
        Assert.Null(solver.Solve(board));
    }

    [Fact]
    public void Board_without_moves_returns_nothing_without_taking_from_the_heap()
    {
        var solver = new SortSolver();

        Assert.Null(solver.Solve(Boards.Of("1,2,1,2", "2,1,2,1")));
        Assert.Equal(0, solver.DequeuedCount);
        Assert.Equal(1, solver.ExpandedCount);
    }

    [Fact]
    public void Exhausted_search_returns_nothing_with_the_board_back_at_the_start()
    {
        var board = Boards.Of("1,2,1,2", "2,1,2,1", "/1");
        var start = SortHelper.EquivalentString(board, false);
        var solver = new SortSolver();

        Assert.Null(solver.GetTubeSolutionAStar(board));

        Assert.True(solver.DequeuedCount > 0);
        Assert.Equal(start, SortHelper.EquivalentString(board, false));
    }

    [Fact]
    public void Two_colour_board_is_solved_by_a_replayable_path_of_whole_runs()
    {
        var start = Boards.Of("2,5,2,5", "5,2,5,2", "", "");
        var work = SortUtil.DeepCopyByBinary(start);

        var path = new SortSolver().GetTubeSolutionAStar(work);

        Assert.NotNull(path);
        Assert.True(SortHelper.CheckTubeAllComplete(work), "the working board is left won");
        Assert.True(SortHelper.CheckTubeAllComplete(Replay.Play(start, path)));
    }

    [Fact]
    public void A_full_tube_that_starts_normal_does_not_leak_a_status_into_other_paths()
    {
        // Tube 1 starts full of colour 4 but Normal, as preset tubes do. Pouring it out and back during the
        // search must not leave it Complete on the working board, or a path could "win" that a player cannot
        // (it once returned 7 moves ending with tube 1 still Normal). Making it Complete means pouring it into
        // an empty tube, a position with the same key, so the honest answer is no solution.
        var start = Boards.Of("3,3,1,2", "4,4,4,4", "1,1,3,2", "3,2,2,1", "");
        var work = SortUtil.DeepCopyByBinary(start);

        var path = new SortSolver().GetTubeSolutionAStar(work);

        Assert.Null(path);
        Assert.All(work, t => Assert.Equal(TubeStatus.Normal, t.status));
        Assert.Equal(SortHelper.EquivalentString(start, false), SortHelper.EquivalentString(work, false));
    }

    [Fact]
    public void Solve_leaves_the_given_board_alone_and_repeats_its_answer()
    {
        var board = Boards.Of("1,2,3,1", "2,3,1,2", "3,1,2,3", "", "");
        var key = SortHelper.EquivalentString(board, false);
        var solver = new SortSolver();

        var first = solver.Solve(board)!;
        var second = solver.Solve(board)!;

        Assert.Equal(key, SortHelper.EquivalentString(board, false));
        Assert.Equal(first.Select(m => m.ToString()), second.Select(m => m.ToString()));
        Assert.True(SortHelper.CheckTubeAllComplete(Replay.Play(board, first)));
    }

    [Theory]
    [InlineData(1, 1, 1)] // less than any search needs: the stores grow from the reserved size
    [InlineData(64, 10, 4)] // part of what the searches need
    [InlineData(4096, 16, 4)] // more than they need
    [InlineData(512, 10, 9)] // keys of two words per tube
    public void Reserving_room_changes_no_search_even_with_positions_already_seen(int positions, int tubes, int balls)
    {
        // Two deals of one shape; the second search keeps the seen set of the first, so the room is made while
        // the set holds positions and every one of them must still be found.
        var first = Boards.Of("1,2,3,4", "5,6,1,2", "3,4,5,6", "6,5,4,3", "2,1,6,5", "4,3,2,1", "", "");
        var second = Boards.Of("6,1,5,2", "4,3,6,1", "2,5,4,3", "1,6,2,5", "3,4,1,6", "5,2,3,4", "", "");

        var plain = new SortSolver();
        var reserved = new SortSolver();
        reserved.Reserve(positions, tubes, balls);
        var runs = new[] { plain, reserved }.Select(solver =>
        {
            var path1 = solver.Solve(first);
            var counts1 = (solver.ExpandedCount, solver.ImprovedCount);
            if (solver == reserved)
            {
                solver.Reserve(positions * 8, tubes, balls);
            }

            var path2 = solver.GetTubeSolutionAStar(SortUtil.DeepCopyByBinary(second));
            return (Moves(path1), counts1, Moves(path2), solver.ExpandedCount, solver.ImprovedCount, string.Join(" ", solver.SeenKeys()));
        }).ToList();

        Assert.NotEqual("none", runs[0].Item1);
        Assert.Equal(runs[0], runs[1]);

        static string Moves(List<SortMoveCmd>? path) => path == null ? "none" : string.Join(",", path.Select(m => $"{m.origin}>{m.target}x{m.moveCount}"));
    }

    [Fact]
    public void Positions_that_differ_only_in_tube_order_enter_the_heap_once()
    {
        // Pouring the 1 of tube 0 or of tube 1 into tube 2 gives the same stacks in other tubes.
        var board = Boards.Of("2,1", "2,1", "", "");
        var solver = new SortSolver();
        var candidates = solver.GetReachableCmds(board);
        var keys = candidates.Select(c =>
        {
            var copy = SortUtil.DeepCopyByBinary(board);
            SortHelper.MoveTubeBall(c, copy);
            return SortHelper.EquivalentString(copy, true);
        }).Distinct().Count();

        solver.SearchOneCmdAStar(board, null);

        Assert.True(keys < candidates.Count);
        Assert.Equal(keys, solver.heap.Count());
        Assert.Equal(keys, solver.OpenCount);
        Assert.Equal(keys, solver.SeenCount);
        Assert.Equal("BA;BA;;", SortHelper.EquivalentString(board, false));
    }

    [Fact]
    public void Shorter_path_to_a_waiting_position_replaces_the_longer_one()
    {
        var board = Boards.Of("2,1", "2,1", "", "");
        var solver = new SortSolver();
        solver.SearchOneCmdAStar(board, null);
        // Make one waiting position look as if it had been reached by a path of three moves.
        var longer = solver.heap.ToList()[0];
        longer.g = 3;
        longer.distance = 99;
        solver.heap.Reset();

        solver.SearchOneCmdAStar(board, null);

        Assert.Single(longer.cmds);
        Assert.Equal(1 + SortSolver.GetHeuristic(Replay.Play(board, longer.cmds)), longer.distance);
        var items = solver.heap.ToList();
        Assert.All(Enumerable.Range(1, items.Count - 1), i => Assert.True(items[i].distance >= items[(i - 1) / 2].distance, "heap out of order"));
        Assert.Equal(solver.heap.Peek().distance, longer.distance);
    }

    [Fact]
    public void Pending_request_stops_the_search_after_the_current_expansion()
    {
        var board = Boards.Of("1,2,3,1", "2,3,1,2", "3,1,2,3", "", "");
        var start = SortHelper.EquivalentString(board, false);
        var solver = new SortSolver();
        var expansions = 0;
        solver.AfterExpansion = () =>
        {
            expansions++;
            solver.waitSolve = true;
        };

        Assert.Null(solver.GetTubeSolutionAStar(board));

        Assert.Equal(1, expansions);
        Assert.Equal(2, solver.ExpandedCount);
        Assert.Equal(start, SortHelper.EquivalentString(board, false));
    }
}
