/*
 * Fixes the JSON form of balls, moves and tubes as Newtonsoft.Json writes and reads it. Field
 * names, their order and numeric enum values are compared as exact text, so renaming or reordering
 * them breaks these tests. Reading takes the stored status as it is but works out the counts from
 * the balls.
 */
using Glintmere.Puzzle;
using Newtonsoft.Json;

namespace Glintmere.Game.Tests.Puzzle;

public sealed class StoredFormTests
{
    [Fact]
    public void Records_are_written_with_their_field_names_and_numeric_enums()
    {
        var tube = Boards.Tube("3/4");
        tube.status = TubeStatus.Lock;

        Assert.Equal("""{"type":0,"color":3}""", JsonConvert.SerializeObject(new TubeBall(3)));
        Assert.Equal("""{"origin":0,"target":2,"moveCount":3}""", JsonConvert.SerializeObject(new SortMoveCmd(0, 2, 3)));
        Assert.Equal(
            """{"type":0,"status":1,"maxCount":4,"ballList":[{"type":0,"color":3}],"BallCount":1,"RemainCount":3}""",
            JsonConvert.SerializeObject(tube));
    }

    [Fact]
    public void Derived_counts_are_ignored_when_read()
    {
        // The stored counts 9 and 7 contradict the two balls on purpose. The tube must report 2
        // balls and, with capacity 2, no room.
        const string text = """{"type":0,"status":2,"maxCount":2,"ballList":[{"type":0,"color":5},{"type":0,"color":5}],"BallCount":9,"RemainCount":7}""";

        var tube = JsonConvert.DeserializeObject<TubeObject>(text)!;

        Assert.Equal(TubeStatus.Complete, tube.status);
        Assert.Equal(2, tube.maxCount);
        Assert.Equal(2, tube.BallCount);
        Assert.Equal(0, tube.RemainCount);
        Assert.Equal("EE", tube.EquivalentString());
    }

    [Fact]
    public void A_board_survives_a_round_trip()
    {
        var board = Boards.Of("1,2,2", "", "3/2");
        // One ball in a capacity of 2 would not earn this status by the rules, so its survival
        // shows that reading does not recompute it.
        board[2].status = TubeStatus.Complete;

        var back = JsonConvert.DeserializeObject<List<TubeObject>>(JsonConvert.SerializeObject(board))!;

        Assert.Equal(SortHelper.EquivalentString(board, false), SortHelper.EquivalentString(back, false));
        Assert.Equal(board.Select(t => (t.maxCount, t.status)), back.Select(t => (t.maxCount, t.status)));
    }

    [Fact]
    public void A_null_ball_list_reads_as_an_empty_tube()
    {
        // Queries must work after a null list is read: the count is 0 and so is the top colour.
        var tube = JsonConvert.DeserializeObject<TubeObject>("""{"type":0,"status":0,"maxCount":4,"ballList":null}""")!;

        Assert.Equal(0, tube.BallCount);
        Assert.Equal(0, tube.GetTopBallColor());
    }
}
