/*
 * Checks how balls fly between tubes: the timing formulas directly, and whole moves on a
 * BoardScene stepped by hand. A tap changes the level data at once while the ball views catch up
 * over the following frames, so tests read the model right after Tap and the views only after
 * stepping. AssertViewsMatchModel compares the two once the balls have landed.
 */
using System.Numerics;
using Glintmere.Data;
using Glintmere.Engine.Effects;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Game;

public sealed class FlightTests
{
    /// <summary>
    /// The rows fit 0.6 s times distance over width: 1500 over 1000 gives 0.9 s. For 100 over 1000
    /// that would be 0.06 s, which is raised to the 0.3 s minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, 0.3f)]
    [InlineData(100f, 1000f, 0.3f)]
    [InlineData(1000f, 1000f, 0.6f)]
    [InlineData(1500f, 1000f, 0.9f)]
    public void Flight_time_grows_with_the_distance_and_never_drops_below_0_3_s(float distance, float width, float expected) =>
        Assert.Equal(expected, TubeItemsManager.FlightTime(distance, width), 4);

    /// <summary>
    /// Flying up spends 0.9 of the time rising, flying down 0.2, and a level flight half.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0.9f)]
    [InlineData(100f, 0f, 0.2f)]
    [InlineData(50f, 50f, 0.5f)]
    public void Rise_share_follows_the_direction(float fromY, float toY, float share) =>
        Assert.Equal(share, TubeItemsManager.RiseShare(fromY, toY));

    [Fact]
    public void Three_balls_leave_0_1_s_apart_and_the_last_one_carries_the_trail_and_ends_the_move()
    {
        using var h = new BoardScene("2,1,1,1", "", "3,3,2", "3");
        // Skips the 2 at the bottom and reverses the rest, so index 0 is the top ball, the first
        // to leave.
        var balls = h.View(0).tubeBallList.Skip(1).Reverse().ToArray();
        var start = balls.Select(b => b.Transform.Position).ToArray();
        // Null means not yet seen moving, so only the first frame of movement is recorded.
        var departed = new float?[3];
        TubeBallItem? trailed = null;

        h.Tap(0);
        Assert.Equal("2", h.Describe(0));
        Assert.Equal("1,1,1", h.Describe(1));
        var t = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (departed[i] == null && Vector3.Distance(balls[i].Transform.Position, start[i]) > 0.01f)
                {
                    departed[i] = t;
                }
            }

            if (h.Trail.Parent?.GetComponent<TubeBallItem>() is { } carrier)
            {
                // Keeps the first ball seen with the trail, even after the trail has left it.
                trailed ??= carrier;
            }

            h.Host.Step(BoardScene.Frame);
            t += BoardScene.Frame;
        }

        // The tolerance of 0.02 s is just over one frame (0.0167 s), the finest step at which a
        // departure can be noticed.
        Assert.Equal(0f, departed[0]!.Value, 0.02f);
        Assert.Equal(0.1f, departed[1]!.Value, 0.02f);
        Assert.Equal(0.2f, departed[2]!.Value, 0.02f);
        Assert.Same(balls[2], trailed);
        Assert.Equal([0, 1, 2], h.View(1).tubeBallList.Select(b => b.ballIndex));
        Assert.Same(h.View(1).Transform.GameObject, h.View(1).tubeBallList[0].GameObject.Parent!.Parent!.Parent);
        Assert.Equal("Shake", ((Glintmere.Engine.Animation.AnimatorPlayer)h.View(1).animator!).CurrentStateName);
        AssertViewsMatchModel(h);
    }

    [Fact]
    public void The_trail_outlives_a_board_rebuilt_while_its_ball_flies_and_rides_the_next_move()
    {
        using var h = new BoardScene("2,1,1,1", "", "3,3,2", "3");
        h.Tap(0);
        // The last ball leaves at 0.2 s, so at 0.3 s it is in the air with the trail attached.
        h.Run(0.3f);
        Assert.NotNull(h.Trail.Parent?.GetComponent<TubeBallItem>());

        h.Board.RefreshTubesItem();
        h.Run(0.1f);
        // The trail was a child of a flying ball when the board was rebuilt, so it must not be
        // destroyed along with that ball.
        Assert.False(h.Trail.IsDestroyed);

        // Another move: the trail flies with its last ball again, and nothing is logged as broken.
        h.Tap(2);
        TubeBallItem? carrier = null;
        for (var i = 0; i < 60 && carrier == null; i++)
        {
            carrier = h.Trail.Parent?.GetComponent<TubeBallItem>();
            h.Host.Step(BoardScene.Frame);
        }

        Assert.NotNull(carrier);
        Assert.Empty(h.World.Errors);
    }

    [Fact]
    public void A_short_hop_takes_at_least_0_3_s()
    {
        // Eight tubes: neighbours in a column lie a quarter of the board's height apart, 325 units.
        using var h = new BoardScene("1", "", "2,2,2,2", "3,3,3,3", "4,4,4,4", "5,5,5,5", "6,6,6,6", "7,7,7,7");
        // Fetched before the tap, while it is still the top ball of tube 0.
        var ball = h.View(0).GetTopBall()!;
        h.Tap(0);
        Assert.Equal("1", h.Describe(1));
        var t = 0f;
        // The 2 s limit keeps a ball that never lands from hanging the test.
        while (ball.CheckMoving() && t < 2f)
        {
            h.Host.Step(BoardScene.Frame);
            t += BoardScene.Frame;
        }

        Assert.InRange(t, 0.3f, 0.3f + (2 * BoardScene.Frame));
    }

    [Fact]
    public void A_ball_moved_again_in_mid_air_flies_on_from_where_it_is_and_its_first_landing_never_happens()
    {
        using var h = new BoardScene("1", "", "", "2,2,2,2");
        var ball = h.View(0).GetTopBall()!;
        h.Tap(0);
        Assert.Equal("1", h.Describe(1));
        // Well inside the 0.3 s minimum flight, so the ball is certainly still flying.
        h.Run(0.1f);
        var firstFlight = ball.moveSequence!;
        var midAir = ball.Transform.Position;

        h.Tap(1);
        Assert.True(firstFlight.IsKilled);
        Assert.Equal("1", h.Describe(0));
        // Tap itself steps one frame, so the ball may have moved a little; a jump back to a tube
        // would exceed 40 units.
        Assert.InRange(Vector3.Distance(ball.Transform.Position, midAir), 0f, 40f);

        h.Settle();
        var tubeOneAnimator = (Glintmere.Engine.Animation.AnimatorPlayer)h.View(1).animator!;
        // The shake marks a landing, so only tube 0, where the second flight ends, may show it.
        Assert.NotEqual("Shake", tubeOneAnimator.CurrentStateName);
        Assert.Equal("Shake", ((Glintmere.Engine.Animation.AnimatorPlayer)h.View(0).animator!).CurrentStateName);
        AssertViewsMatchModel(h);
    }

    [Fact]
    public void The_winning_move_plays_complete_and_win_and_finishes_the_level_1_s_after_landing()
    {
        using var h = new BoardScene("1,1,1,1", "2,2,2", "2", "");
        // This tube starts out full and is not filled by a move, so its status is set by hand.
        BoardScene.Level.TubeList![0].status = TubeStatus.Complete;
        Glintmere.Services.AudioMng.Instance.Init("Audio/Music/", "Audio/Sound/");
        var ball = h.View(2).GetTopBall()!;
        // Matches the level BoardScene loads, so the win unlocks level 6.
        DataMng.Instance.LevelStatusData.Level = 5;

        h.Tap(2);
        while (ball.CheckMoving())
        {
            h.Host.Step(BoardScene.Frame);
        }

        var played = Glintmere.Services.AudioMng.Instance.SoundPlayers.Select(p => p.Clip!.Name).ToList();
        Assert.Contains("Complete", played);
        Assert.Contains("Win", played);
        // The two runs bracket the one-second delay: unfinished at 0.9 s, finished at 1.05 s.
        h.Run(0.9f);
        Assert.False(BoardScene.Flow.finished);
        Assert.False(BoardScene.Flow.canInteract);
        h.Run(0.15f);
        Assert.True(BoardScene.Flow.finished);
        Assert.False(BoardScene.Flow.canInteract);
        Assert.Equal(6, DataMng.Instance.LevelStatusData.Level);
        Assert.Equal(0f, h.View(0).tubeImage!.Color.A, 0.05f);
    }

    /// <summary>
    /// Call only when no ball is flying, since each view has to be within 0.5 units of its slot.
    /// The ball data is compared in order, so two swapped balls fail as well.
    /// </summary>
    internal static void AssertViewsMatchModel(BoardScene h)
    {
        var tubes = BoardScene.Level.TubeList!;
        for (var t = 0; t < tubes.Count; t++)
        {
            var view = h.View(t);
            Assert.Equal(tubes[t].ballList, view.tubeBallList.Select(b => b.ballData!));
            for (var i = 0; i < view.tubeBallList.Count; i++)
            {
                var expected = view.GetBallWorldPosByIndex(i, Vector3.Zero);
                Assert.InRange(Vector3.Distance(view.tubeBallList[i].Transform.Position, expected), 0f, 0.5f);
                Assert.False(view.tubeBallList[i].IsShownAtFirst);
            }
        }
    }
}
