/*
 * Pins the rules of SortHelper: which moves are allowed, what a move does to balls and statuses,
 * when a board is won, and how a board becomes a comparison key. Boards are written as text, one
 * string per tube with the bottom ball first and an optional capacity after a slash, 4 if left
 * out. CheckTubeBallMove only answers whether a move is allowed; MoveTubeBall changes the tubes in
 * place and refreshes their statuses. The last tests combine moves with Reverse and with a deep
 * copy, comparing boards by key.
 */
using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Puzzle;

public sealed class SortHelperTests
{
    /// <summary>
    /// The origin's top ball decides: the target must be empty or show the same colour with at
    /// least one free place. An empty target passes before capacity is looked at, so even "/0" is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("1,2", "3", 0, 0, false)] // onto itself
    [InlineData("", "3", 0, 1, false)] // from an empty tube
    [InlineData("1,2", "2,2,2,2", 0, 1, false)] // onto a full tube
    [InlineData("1,2", "2,2/2", 0, 1, false)] // onto a full small tube
    [InlineData("1,2", "", 0, 1, true)] // onto an empty tube, any colour
    [InlineData("1,2", "/0", 0, 1, true)] // an empty target is never full
    [InlineData("1,2", "3,2", 0, 1, true)] // same top colour
    [InlineData("1,2", "2,3", 0, 1, false)] // different top colour
    [InlineData("1,2,2,2", "3,2", 0, 1, true)] // room for less than the run still allowed
    public void Move_rule(string origin, string target, int from, int to, bool allowed)
    {
        var board = Boards.Of(origin, target);

        Assert.Equal(allowed, SortHelper.CheckTubeBallMove(from, to, board));
    }

    /// <summary>
    /// With count 0 the smaller of the top run and the free room is moved: a run of three 2s onto
    /// "3,2" has room for two, so one stays behind. Balls go one at a time from the top, so "1,2,3"
    /// arrives as "3,2,1".
    /// </summary>
    [Theory]
    [InlineData("1,2,2,2", "3,2", 0, "1,2", "3,2,2,2")] // count 0 moves only what fits
    [InlineData("1,2,2,2", "", 0, "1", "2,2,2")]
    [InlineData("1,2,2", "2/2", 0, "1,2", "2,2")]
    [InlineData("1,2,2", "", 1, "1,2", "2")] // a positive count is exact
    [InlineData("1,2,3", "", 3, "", "3,2,1")] // without looking at colours
    [InlineData("1,2", "", 5, "", "2,1")] // and stops when the origin runs dry
    public void Move_execution(string origin, string target, int count, string originAfter, string targetAfter)
    {
        var board = Boards.Of(origin, target);

        SortHelper.MoveTubeBall(new SortMoveCmd(0, 1, count), board);

        Assert.Equal(originAfter, Boards.Describe(board[0]));
        Assert.Equal(targetAfter, Boards.Describe(board[1]));
    }

    [Fact]
    public void Move_with_no_room_does_nothing()
    {
        var board = Boards.Of("1,2", "2,2/2");

        // Count 0 resolves to the smaller of run 1 and room 0, so no ball moves.
        SortHelper.MoveTubeBall(new SortMoveCmd(0, 1), board);

        Assert.Equal("1,2", Boards.Describe(board[0]));
        Assert.Equal("2,2", Boards.Describe(board[1]));
    }

    [Fact]
    public void Move_hands_over_the_ball_objects_themselves()
    {
        var board = Boards.Of("1,2,2", "");
        // ToList is needed because a lazy query would read the tube after its balls had left. The
        // upper ball leaves first, so moved[1] ends up below moved[0] in the target.
        var moved = board[0].ballList.Skip(1).ToList();

        SortHelper.MoveTubeBall(new SortMoveCmd(0, 1), board);

        Assert.Same(moved[1], board[1].ballList[0]);
        Assert.Same(moved[0], board[1].ballList[1]);
    }

    [Fact]
    public void Statuses_after_moves_follow_the_board_wide_rule()
    {
        // Colour 2 is split 1 + 3 over tubes 0 and 3, and colour 1 is split 2 + 2 over tubes 1 and
        // 2. Tube 0 is emptied first so that it can then gather colour 1.
        var board = Boards.Of("2", "1,1", "1,1", "2,2,2", "3/2");

        SortHelper.MoveTubeBall(new SortMoveCmd(0, 3), board);
        Assert.Equal(TubeStatus.Normal, board[0].status); // emptied
        Assert.Equal(TubeStatus.Complete, board[3].status); // last four of colour 2

        SortHelper.MoveTubeBall(new SortMoveCmd(1, 0), board);
        Assert.Equal(TubeStatus.Normal, board[0].status); // two of the four balls of colour 1

        SortHelper.MoveTubeBall(new SortMoveCmd(2, 0), board);
        Assert.Equal(TubeStatus.Complete, board[0].status);
        // The fifth tube holds a single ball of colour 3 in a capacity of 2, so it is not complete
        // and would spoil the win. Tubes 1 and 2 are empty by now and do not matter.
        Assert.True(SortHelper.CheckTubeAllComplete(board.Take(4).ToList()));
    }

    /// <summary>
    /// One colour filling a tube is not enough: the tube must hold every ball of that colour on the
    /// board. "1,1/2" is complete alone, but not while another tube holds two more of colour 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1,1/2", "1,1" }, 0, TubeStatus.Normal)] // capacity 2 holding two of four
    [InlineData(new[] { "1,1,1,1", "" }, 0, TubeStatus.Complete)]
    [InlineData(new[] { "1,1,1,1", "1" }, 0, TubeStatus.Normal)] // five balls of the colour on the board
    [InlineData(new[] { "2,1,1,1", "1" }, 0, TubeStatus.Normal)]
    [InlineData(new[] { "1,1/2" }, 0, TubeStatus.Complete)] // a colour with only two balls fills it
    [InlineData(new[] { "", "1" }, 0, TubeStatus.Normal)]
    public void Board_wide_status(string[] tubes, int index, TubeStatus expected)
    {
        var board = Boards.Of(tubes);

        Assert.Equal(expected, SortHelper.CheckTubeStatus(board, board[index]));
    }

    [Fact]
    public void CountTubeBallsByColor_counts_the_whole_board()
    {
        // One ball in the first tube, two in the second and none in the empty one.
        Assert.Equal(3, SortHelper.CountTubeBallsByColor(Boards.Of("1,2", "1,1", ""), 1));
    }

    [Theory]
    [InlineData(new[] { TubeStatus.Complete, TubeStatus.Complete }, new[] { 4, 4 }, true)]
    [InlineData(new[] { TubeStatus.Complete, TubeStatus.Normal }, new[] { 4, 0 }, true)] // empty tubes do not count
    [InlineData(new[] { TubeStatus.Complete, TubeStatus.Normal }, new[] { 4, 1 }, false)]
    [InlineData(new[] { TubeStatus.Lock }, new[] { 4 }, false)]
    [InlineData(new TubeStatus[0], new int[0], true)]
    public void Win_rule(TubeStatus[] statuses, int[] ballCounts, bool won)
    {
        // Statuses are set by hand to test the win rule apart from the status rule. InitBallList
        // leaves the status alone, so a locked tube with four equal balls stays locked and blocks
        // the win.
        var board = statuses.Select((s, i) =>
        {
            var tube = new TubeObject { status = s };
            tube.InitBallList(Enumerable.Repeat(i + 1, ballCounts[i]));
            return tube;
        }).ToList();

        Assert.Equal(won, SortHelper.CheckTubeAllComplete(board));
    }

    [Fact]
    public void Win_rule_without_a_board_is_false()
    {
        // A null board is not a win, unlike a board with no tubes, which counts as won because
        // nothing on it is unfinished.
        Assert.False(SortHelper.CheckTubeAllComplete(null));
    }

    /// <summary>
    /// Colour 1 is written as A, 2 as B and so on, with a semicolon between tubes, so an empty last
    /// tube leaves a trailing semicolon. Sorting puts longer tubes first, and BA ahead of AB at
    /// equal length. A single empty tube and a board without tubes share the empty key.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1,2", "1,2,2,1", "2,1", "" }, false, "AB;ABBA;BA;")]
    [InlineData(new[] { "1,2", "1,2,2,1", "2,1", "" }, true, "ABBA;BA;AB;")]
    [InlineData(new[] { "", "3", "" }, false, ";C;")]
    [InlineData(new[] { "", "3", "" }, true, "C;;")]
    [InlineData(new[] { "1", "1", "1,1" }, true, "AA;A;A")]
    [InlineData(new[] { "" }, true, "")]
    [InlineData(new string[0], true, "")]
    public void Board_key(string[] tubes, bool sort, string key)
    {
        Assert.Equal(key, SortHelper.EquivalentString(Boards.Of(tubes), sort));
    }

    [Fact]
    public void Sorted_key_ignores_tube_order_capacity_and_status()
    {
        var a = Boards.Of("1,2,3", "3,3", "", "2,1,1,2", "1,3", "2");
        // The same six stacks in another order, with "3,3" at capacity 2 instead of 4 and one tube
        // locked below. Code that uses the sorted key to tell boards apart will treat these two as
        // equal.
        var b = Boards.Of("2", "1,3", "2,1,1,2", "3,3/2", "", "1,2,3");
        b[2].status = TubeStatus.Lock;

        Assert.Equal(SortHelper.EquivalentString(a, true), SortHelper.EquivalentString(b, true));
        Assert.NotEqual(SortHelper.EquivalentString(a, false), SortHelper.EquivalentString(b, false));
    }

    [Fact]
    public void Reverse_swaps_ends_and_keeps_the_count()
    {
        var cmd = new SortMoveCmd(1, 4, 3);

        // Reverse must build a new command, so that one kept for undo is not altered by it.
        var back = cmd.Reverse();

        Assert.NotSame(cmd, back);
        Assert.Equal((4, 1, 3), (back.origin, back.target, back.moveCount));
        // An omitted count is 0, which MoveTubeBall takes as "the top run, as far as it fits".
        Assert.Equal((0, 0, 0), (new SortMoveCmd().origin, new SortMoveCmd().target, new SortMoveCmd().moveCount));
        Assert.Equal(0, new SortMoveCmd(2, 3).moveCount);
    }

    [Fact]
    public void Undo_of_a_completing_move_restores_balls_and_statuses()
    {
        // Moving the two top balls of tube 1 gathers all four of colour 1 in tube 0, making it
        // complete.
        var board = Boards.Of("1,1", "2,1,1", "2,2,2");
        var before = SortHelper.EquivalentString(board, false);
        var balls = board[1].ballList.Skip(1).ToList();
        var cmd = new SortMoveCmd(1, 0);
        SortHelper.MoveTubeBall(cmd, board);
        Assert.Equal(TubeStatus.Complete, board[0].status);

        // Undo needs the number of balls really moved. Reversing a count of 0 would take the run
        // of four 1s now in tube 0 and move the three that fit, instead of two.
        SortHelper.MoveTubeBall(new SortMoveCmd(1, 0, 2).Reverse(), board);

        Assert.Equal(before, SortHelper.EquivalentString(board, false));
        Assert.Equal(balls, board[1].ballList.Skip(1));
        // Tube 0 must lose its complete status again, so a move refreshes the tube it takes from
        // as well as the one it fills.
        Assert.All(board, t => Assert.Equal(TubeStatus.Normal, t.status));
    }

    [Fact]
    public void Deep_copy_is_independent_of_its_source()
    {
        var board = Boards.Of("1,2,2", "3/2", "");
        board[1].status = TubeStatus.Lock;

        var copy = SortUtil.DeepCopyByBinary(board);

        Assert.Equal(SortHelper.EquivalentString(board, false), SortHelper.EquivalentString(copy, false));
        Assert.Equal(board.Select(t => (t.maxCount, t.status)), copy.Select(t => (t.maxCount, t.status)));
        // No ball object may be shared, since moves hand over the objects themselves; a move on
        // the copy must leave the source as it was.
        Assert.DoesNotContain(copy.SelectMany(t => t.ballList), b => board.SelectMany(t => t.ballList).Contains(b));
        SortHelper.MoveTubeBall(new SortMoveCmd(0, 2), copy);
        Assert.Equal("ABB;C;", SortHelper.EquivalentString(board, false));
        Assert.Equal("A;C;BB", SortHelper.EquivalentString(copy, false));
    }
}
