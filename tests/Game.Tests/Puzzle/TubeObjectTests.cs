/*
 * Covers a single tube as a stack of balls, without a board around it. The first class checks the
 * queries, the local status rule, adding, clearing and the tube's key. The second checks
 * RemoveBall, which reports a refused removal only through the engine log, so it listens to that
 * log during each test. Both depend on the ball list running from bottom to top, with the last
 * entry on top.
 */
using Glintmere.Engine.Diagnostics;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Puzzle;

public sealed class TubeObjectTests
{
    /// <summary>
    /// An empty tube answers 0 for both end colours, but its top run is still 1 with colour 1. A
    /// caller must therefore check for emptiness before relying on the run; the number of colours
    /// is a correct 0.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 1, 1, 0)]
    [InlineData("3", 3, 3, 1, 3, 1)]
    [InlineData("1,2,1", 1, 1, 1, 1, 3)]
    [InlineData("1,2,2", 2, 1, 2, 2, 2)]
    [InlineData("4,4,4,4", 4, 4, 4, 4, 1)]
    [InlineData("1,2,2,2", 2, 1, 3, 2, 2)]
    public void Queries_read_the_stack(string balls, int top, int bottom, int run, int runColor, int colorCount)
    {
        var tube = Boards.Tube(balls);

        Assert.Equal(top, tube.GetTopBallColor());
        Assert.Equal(bottom, tube.GetBottomBallColor());
        Assert.Equal(run, tube.GetTopSameColorCount(out var color));
        Assert.Equal(runColor, color);
        Assert.Equal(run, tube.GetTopSameColorCount());
        Assert.Equal(colorCount, tube.GetColorCount());
    }

    /// <summary>
    /// A tube can hold more than its capacity: three balls in a capacity of 2 give a count of 3 and
    /// room of 0, not -1.
    /// </summary>
    [Theory]
    [InlineData("1,2/4", 2, 2)]
    [InlineData("1,1/2", 2, 0)]
    [InlineData("1,1,1/2", 3, 0)]
    [InlineData("/4", 0, 4)]
    public void Counts_never_go_below_zero_room(string layout, int balls, int remain)
    {
        var tube = Boards.Tube(layout);

        Assert.Equal(balls, tube.BallCount);
        Assert.Equal(remain, tube.RemainCount);
    }

    [Fact]
    public void CountBallByColor_counts_only_that_colour()
    {
        Assert.Equal(2, Boards.Tube("1,2,1,3").CountBallByColor(1));
        Assert.Equal(0, Boards.Tube("1,2,1,3").CountBallByColor(5));
    }

    /// <summary>
    /// A tube below capacity is normal, a full one is complete with a single colour and locked with
    /// mixed colours. Unlike SortHelper.CheckTubeStatus, this rule ignores balls of the colour in
    /// other tubes.
    /// </summary>
    [Theory]
    [InlineData("1,2,3/4", TubeStatus.Normal)]
    [InlineData("1,1,1,1/4", TubeStatus.Complete)]
    [InlineData("1,1,2,1/4", TubeStatus.Lock)]
    [InlineData("2,2/2", TubeStatus.Complete)]
    [InlineData("/4", TubeStatus.Normal)]
    public void Local_rule_looks_at_the_tube_alone(string layout, TubeStatus expected)
    {
        var tube = Boards.Tube(layout);

        tube.RefreshTubeStatus();

        Assert.Equal(expected, tube.status);
    }

    [Fact]
    public void InitBallList_appends_bottom_first_and_keeps_the_status()
    {
        var tube = new TubeObject { status = TubeStatus.Lock };

        tube.InitBallList([5, 6]);
        // The second call adds on top of the first and does not replace it, so refilling a tube
        // needs Clear first.
        tube.InitBallList([7]);

        Assert.Equal("5,6,7", Boards.Describe(tube));
        Assert.Equal(TubeStatus.Lock, tube.status);
        Assert.All(tube.ballList, b => Assert.Equal(BallType.Normal, b.type));
    }

    [Fact]
    public void AddBall_refuses_a_complete_tube_and_refreshes_otherwise()
    {
        var complete = Boards.Tube("1,1,1");
        var fourth = complete.AddBall(new TubeBall(1));
        Assert.Equal(TubeStatus.Complete, complete.status);
        Assert.Same(fourth, complete.ballList[^1]);

        var extra = new TubeBall(1);
        // AddBall returns the ball passed in even when it refuses it, so the return value does not
        // tell whether the ball was added.
        Assert.Same(extra, complete.AddBall(extra));
        Assert.Equal(4, complete.BallCount);
        Assert.DoesNotContain(extra, complete.ballList);

        // The fourth ball fills the tube with mixed colours, which the refresh turns into a lock.
        var mixed = Boards.Tube("1,2,1");
        mixed.AddBall(new TubeBall(3));
        Assert.Equal(TubeStatus.Lock, mixed.status);
    }

    [Fact]
    public void Clear_removes_every_ball()
    {
        var tube = Boards.Tube("1,2,3");
        tube.Clear();
        Assert.Equal(0, tube.BallCount);
    }

    /// <summary>
    /// Each character is the colour id plus 64: 26 gives 90, which is Z, and 63 gives 127. From 64
    /// on the sum leaves ASCII and becomes a question mark, so such colours can no longer be told
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("1,2,2,1", "ABBA")]
    [InlineData("26,32", "Z`")]
    [InlineData("63", "\u007f")]
    [InlineData("64,65", "??")]
    [InlineData("0", "@")]
    public void Tube_key_is_one_ascii_character_per_ball(string balls, string key)
    {
        Assert.Equal(key, Boards.Tube(balls).EquivalentString());
    }
}

/// <summary>
/// xUnit creates an instance per test, so each test starts with an empty list of messages. The log
/// is static, so the constructor's changes to it must be undone in Dispose.
/// </summary>
public sealed class TubeObjectRemoveTests : IDisposable
{
    private const string FloorDebugPrefix = "[Card] ";
    private readonly List<(string Text, LogLevel Level)> seen = [];

    public TubeObjectRemoveTests()
    {
        // Silences console output while the expected warnings are raised; Dispose sets the writer
        // to standard error.
        EngineLog.ConsoleWriter = null;
        EngineLog.MessageReceived += Record;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= Record;
        EngineLog.ConsoleWriter = Console.Error;
    }

    [Fact]
    public void RemoveBall_takes_only_the_top_ball()
    {
        // All four balls have the same colour, so only object identity can tell the bottom one
        // from the top one.
        var tube = Boards.Tube("1,1,1,1");
        tube.status = TubeStatus.Normal;
        var bottom = tube.ballList[0];

        tube.RemoveBall(bottom);

        Assert.Equal(4, tube.BallCount);
        Assert.Same(bottom, tube.ballList[0]);
        // The status was set to normal by hand, so this shows that a refused removal still
        // refreshes it.
        Assert.Equal(TubeStatus.Complete, tube.status);
        var warning = Assert.Single(seen);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("[Card] 管移除顶部球失败", warning.Text, StringComparison.Ordinal);

        tube.RemoveBall(tube.ballList[^1]);
        Assert.Equal(3, tube.BallCount);
        Assert.Equal(TubeStatus.Normal, tube.status);
        // Still the one warning from the refused call; a successful removal logs none.
        Assert.Single(seen);
    }

    [Fact]
    public void RemoveBall_on_an_empty_tube_only_warns()
    {
        var tube = new TubeObject();

        tube.RemoveBall(new TubeBall(1));

        Assert.Equal(0, tube.BallCount);
        Assert.Single(seen);
    }

    private void Record(string condition, string stackTrace, LogLevel level)
    {
        // Other code may log during a test, so only messages with the tube's prefix are kept;
        // otherwise the single-warning checks could fail for unrelated reasons.
        if (condition.Contains(FloorDebugPrefix, StringComparison.Ordinal))
        {
            seen.Add((condition, level));
        }
    }
}
