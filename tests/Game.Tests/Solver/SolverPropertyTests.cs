/*
 * Checks rules the sort solver must keep on random boards. The generator deals shuffled tubes and
 * passes raw numbers to Build, which plays the legal moves among them. A returned path must replay
 * to a win, a search budget must either change nothing or stop the search, and a pour followed by
 * its reverse must restore the board. The two solver tests also count the samples that were really
 * solved or searched, so a run with too few of them fails.
 */
using CsCheck;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.Game.Tests.Solver;

public sealed class SolverPropertyTests
{
    /// <summary>Shuffled boards of 2..6 colours with one or two empty tubes, then a few random player moves.</summary>
    private static readonly Gen<List<TubeObject>> Board =
        from colours in Gen.Int[2, 6]
        from empties in Gen.Int[1, 2]
        from balls in Gen.Shuffle(Enumerable.Range(1, colours).SelectMany(c => Enumerable.Repeat(c, 4)).ToArray())
        from moves in Gen.Int[0, colours + empties - 1].Array[0, 8]
        select Build(colours, empties, balls, moves);

    [Fact]
    public void Every_returned_path_replays_to_a_won_board()
    {
        var solved = 0;
        var total = 0;
        Board.Sample(board =>
        {
            total++;
            var path = new SortSolver().Solve(board);
            if (path != null)
            {
                solved++;
                Assert.True(SortHelper.CheckTubeAllComplete(Replay.Play(board, path)));
            }
        }, iter: 150);

        // The generator must mostly give solvable boards, or the property says little.
        Assert.True(solved * 2 > total, $"only {solved} of {total} boards solved");
    }

    [Fact]
    public void A_budget_that_suffices_changes_nothing_and_one_position_less_stops_the_search_at_the_start()
    {
        var bounded = 0;
        Board.Sample(board =>
        {
            var free = new SortSolver();
            var path = free.Solve(board);
            // With at least 2 expansions here, the reduced budget below is still at least 1.
            if (path == null || free.ExpandedCount < 2)
            {
                return;
            }

            var enough = new SortSolver { MaxExpanded = free.ExpandedCount };
            Assert.Equal(Describe(path), Describe(enough.Solve(board)));
            Assert.Equal((free.ExpandedCount, free.DequeuedCount, false), (enough.ExpandedCount, enough.DequeuedCount, enough.BudgetExhausted));

            var start = SortHelper.EquivalentString(board, false);
            // Unlike Solve, GetTubeSolutionAStar pours on the very list it is given, so it gets a
            // copy; the key check below then shows that a stopped search undoes its pours.
            var working = SortUtil.DeepCopyByBinary(board);
            // A search that took 12 expansions gets 11 here and must stop at exactly 11.
            var short1 = new SortSolver { MaxExpanded = free.ExpandedCount - 1 };
            Assert.Null(short1.GetTubeSolutionAStar(working));
            Assert.Equal((free.ExpandedCount - 1, true), (short1.ExpandedCount, short1.BudgetExhausted));
            Assert.Equal(start, SortHelper.EquivalentString(working, false));
            bounded++;
        }, iter: 100);

        Assert.True(bounded > 30, $"only {bounded} boards needed a search");
    }

    private static string Describe(List<SortMoveCmd>? path) =>
        path == null ? "none" : string.Join(" ", path.Select(m => $"{m.origin}>{m.target}x{m.moveCount}"));

    [Fact]
    public void A_move_and_its_reverse_restore_the_unsorted_key()
    {
        Gen.Select(Board, Gen.Int[0, 100], Gen.Int[0, 100]).Sample((board, a, b) =>
        {
            var from = a % board.Count;
            var to = b % board.Count;
            if (!SortHelper.CheckTubeBallMove(from, to, board))
            {
                return;
            }

            var key = SortHelper.EquivalentString(board, false);
            var before = board[to].BallCount;
            var cmd = new SortMoveCmd(from, to);
            SortHelper.MoveTubeBall(cmd, board);
            // The first command names no ball count, so it is read off the target: 1 ball before
            // and 3 after means 2 carried, which the reverse must take back.
            var carried = board[to].BallCount - before;
            Assert.True(carried > 0);

            SortHelper.MoveTubeBall(new SortMoveCmd(from, to, carried).Reverse(), board);

            Assert.Equal(key, SortHelper.EquivalentString(board, false));
        }, iter: 300);
    }

    private static List<TubeObject> Build(int colours, int empties, int[] balls, int[] moves)
    {
        var board = new List<TubeObject>();
        for (var t = 0; t < colours; t++)
        {
            var tube = new TubeObject(4);
            tube.InitBallList(balls.Skip(t * 4).Take(4));
            board.Add(tube);
        }

        for (var e = 0; e < empties; e++)
        {
            board.Add(new TubeObject(4));
        }

        // Numbers are read as (origin, target) pairs and an odd last one is dropped: 5 numbers
        // give the pairs at 0 and 2. Pairs that are illegal on the current board are skipped.
        for (var i = 0; i + 1 < moves.Length; i += 2)
        {
            if (SortHelper.CheckTubeBallMove(moves[i], moves[i + 1], board))
            {
                SortHelper.MoveTubeBall(new SortMoveCmd(moves[i], moves[i + 1]), board);
            }
        }

        return SortUtil.DeepCopyByBinary(board);
    }
}
