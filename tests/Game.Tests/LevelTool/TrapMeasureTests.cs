/*
 * Checks how the generator measures dead ends and rates levels. MeasureTraps is compared with
 * hand-worked counts and with this class's own walk, where Children lists the distinct results of
 * one move and WithinPlies repeats that ply by ply. The remembered answers of DeadEndOracle are
 * held against a fresh BoardAnalysis.Solve of each position. The last tests cover DifficultyScore
 * and the choice of a level from a pool by progress.
 */
using Glintmere.Framework;
using Glintmere.LevelTool.Generation;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.LevelTool;

public sealed class TrapMeasureTests
{
    /// <summary>
    /// Six full tubes and two empty ones: a full tube can pour into either empty one, which makes
    /// twelve legal moves but six distinct results. One of those six cannot be won.
    /// </summary>
    private static readonly string[] OneTrap = ["12,6,12,6", "15,12,15,5", "4,1,1,6", "5,5,4,6", "5,1,1,12", "4,4,15,15", "", ""];

    public static TheoryData<string[]> Openings => new()
    {
        { OneTrap },
        { new[] { "1,2,3,1", "2,3,1,2", "3,1,2,3", "" } },
        { new[] { "1,2,1,2", "2,3,3,1", "3,1,2,3", "", "" } },
    };

    [Fact]
    public void Two_plies_count_every_move_of_the_walked_positions()
    {
        // Worked by hand: two first moves (either top run into the empty tube), then one legal move from each.
        var traps = BoardAnalysis.MeasureTraps(Puzzle.Boards.Of("2,1,1,1", "1,2,2,2", ""), 2, 0);

        Assert.Equal((2, 0, 4, 0), (traps.FirstMoves, traps.FirstDeadEnds, traps.PlyMoves, traps.PlyDeadEnds));
        // Four moves over three walked positions: the start offers 2 and its two children 1 each,
        // so 4 / 3.
        Assert.Equal(4.0 / 3, traps.Branching, 6);
        Assert.False(traps.HasTrap);
    }

    [Fact]
    public void A_dead_end_first_move_counts_as_a_trap_and_is_not_walked_further()
    {
        var board = Puzzle.Boards.Of(OneTrap);
        var one = BoardAnalysis.MeasureTraps(board, 1, 0);
        var two = BoardAnalysis.MeasureTraps(board, 2, 0);

        Assert.Equal((6, 1, 6, 1), (one.FirstMoves, one.FirstDeadEnds, one.PlyMoves, one.PlyDeadEnds));
        Assert.Equal(1.0 / 6, one.FirstShare, 6);
        Assert.True(one.HasTrap);
        Assert.Equal((6, 1), (two.FirstMoves, two.FirstDeadEnds));

        // The second ply counts the moves of the five live first positions only.
        var live = LiveFirstPositions(board);
        Assert.Equal(5, live.Count);
        Assert.Equal(6 + live.Sum(DistinctMoves), two.PlyMoves);
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void Remembered_answers_agree_with_a_fresh_solve_of_every_position(string[] tubes)
    {
        // The oracle marks whole searches' positions dead or alive; each answer must match a solve from scratch.
        var oracle = new DeadEndOracle();
        var positions = WithinPlies(Puzzle.Boards.Of(tubes), 3);
        foreach (var position in positions)
        {
            // A finished board is ruled out explicitly, because having no further solution does
            // not make it a dead end.
            var expected = BoardAnalysis.Solve(position, 0).Outcome == SolveOutcome.NoSolution && !SortHelper.CheckTubeAllComplete(position);
            Assert.Equal(expected, oracle.IsDead(position, SortHelper.EquivalentString(position, true), 0));
        }

        // The oracle is asked once per position, so fewer searches than positions means that some
        // answers needed no search of their own.
        Assert.True(oracle.Searches < positions.Count, "some answers come from memory");
    }

    [Fact]
    public void A_position_over_the_budget_is_alive()
    {
        var board = Puzzle.Boards.Of("1,2,3,4", "4,3,2,1", "2,4,1,3", "3,1,4,2", "", "");
        var bounded = new DeadEndOracle();
        var key = SortHelper.EquivalentString(board, true);

        // A budget of 2 stops the search before it can prove anything, and an unproven position
        // must not be reported dead.
        Assert.False(bounded.IsDead(board, key, 2));
        Assert.Equal(SolveOutcome.OverBudget, BoardAnalysis.Solve(board, 2).Outcome);
    }

    [Theory]
    [InlineData(0.0, 10)]
    [InlineData(0.5, 20)]
    [InlineData(1.0, 30)]
    [InlineData(0.2, 10)]
    [InlineData(0.8, 30)]
    public void Picks_by_score_at_the_place_in_the_stage(double progress, int expectedLength)
    {
        var traps = new TrapProfile(2, 4, 0, 10, 0, 3);
        // The pool is unsorted on purpose, and its levels differ in n while effort and traps stay
        // equal, so the expected order is 10, 20, 30.
        var pool = new[] { 30, 10, 20 }
            .Select(n => new GeneratedLevel(40, new PresetBoard([[n]]), 5, n, 100, traps))
            .ToList();

        Assert.Equal(expectedLength, LevelGenerator.PickByProgress(pool, progress).SolutionLength);
    }

    [Fact]
    public void Traps_and_effort_raise_the_score()
    {
        var plain = DifficultyScore.Of(20, new TrapProfile(2, 5, 0, 20, 0, 4), 100);

        // Each line changes one side of the plain case: dead ends from 0 to 1 and 5, effort from
        // 100 to 1000, length from 20 to 24.
        Assert.True(DifficultyScore.Of(20, new TrapProfile(2, 5, 1, 20, 5, 4), 100) > plain);
        Assert.True(DifficultyScore.Of(20, new TrapProfile(2, 5, 0, 20, 0, 4), 1000) > plain);
        Assert.True(DifficultyScore.Of(24, new TrapProfile(2, 5, 0, 20, 0, 4), 100) > plain);
    }

    private static List<List<TubeObject>> LiveFirstPositions(List<TubeObject> board) =>
        Children(board).Where(c => BoardAnalysis.Solve(c, 0).Outcome == SolveOutcome.Solved).ToList();

    private static int DistinctMoves(List<TubeObject> board) => Children(board).Count;

    /// <summary>
    /// Tries every pair of tubes and keeps one board per key, so pours that lead to equivalent
    /// boards count as a single move.
    /// </summary>
    private static List<List<TubeObject>> Children(List<TubeObject> board)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var children = new List<List<TubeObject>>();
        for (var o = 0; o < board.Count; o++)
        {
            for (var t = 0; t < board.Count; t++)
            {
                if (SortHelper.CheckTubeBallMove(o, t, board))
                {
                    // The move is made on a copy, since the loops go on testing pairs against the
                    // unchanged board.
                    var next = SortUtil.DeepCopyByBinary(board);
                    SortHelper.MoveTubeBall(new SortMoveCmd(o, t), next);
                    if (seen.Add(SortHelper.EquivalentString(next, true)))
                    {
                        children.Add(next);
                    }
                }
            }
        }

        return children;
    }

    /// <summary>
    /// The start is put in seen but not in the result, so it is not returned even when moves lead
    /// back to it.
    /// </summary>
    private static List<List<TubeObject>> WithinPlies(List<TubeObject> board, int plies)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { SortHelper.EquivalentString(board, true) };
        var all = new List<List<TubeObject>>();
        var frontier = new List<List<TubeObject>> { board };
        for (var ply = 0; ply < plies; ply++)
        {
            // The filter also records keys in seen, so ToList must run it before the next ply
            // starts; a position is kept at the first ply that reaches it.
            frontier = frontier.SelectMany(Children).Where(c => seen.Add(SortHelper.EquivalentString(c, true))).ToList();
            all.AddRange(frontier);
        }

        return all;
    }
}
