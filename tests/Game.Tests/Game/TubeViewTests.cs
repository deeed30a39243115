/*
 * Checks the view of a single tube on a BoardScene: which balls play the shake, which ball may
 * leave the tube and which picture a ball shows. The tests build a scene from a tube text, act on
 * View(0) directly and read the results from its tubeBallList, which runs from the bottom ball to
 * the top one.
 */
using Glintmere.Engine.Animation;

namespace Glintmere.Game.Tests.Game;

public sealed class TubeViewTests
{
    private static string State(TubeBallItem ball) => ((AnimatorPlayer)ball.animator!).CurrentStateName;

    // balls asked to shake; which of the three ball views (bottom first) play "Shake"
    [Theory]
    [InlineData(2, "Shake,Shake,Idle")]
    [InlineData(3, "Shake,Shake,Shake")]
    [InlineData(4, "Idle,Idle,Idle")]
    [InlineData(0, "Idle,Idle,Idle")]
    public void Balls_shake_from_the_bottom_and_a_count_above_the_balls_held_shakes_none(int shakeCount, string states)
    {
        using var h = new BoardScene("1,2,2", "");
        var view = h.View(0);

        view.ShakeBalls(shakeCount);
        // States are read after one frame, while the shake plays, and again 0.5 seconds later,
        // when the balls must be back in Idle.
        h.Host.Step(BoardScene.Frame);

        Assert.Equal(states, string.Join(",", view.tubeBallList.Select(State)));
        h.Run(0.5f);
        Assert.All(view.tubeBallList, b => Assert.Equal("Idle", State(b)));
    }

    [Fact]
    public void Only_the_top_ball_view_can_be_taken_out_of_a_tube()
    {
        using var h = new BoardScene("1,2,2", "");
        var view = h.View(0);
        var bottom = view.tubeBallList[0];
        var top = view.GetTopBall()!;

        // Removing a ball that is not on top is ignored without an exception, and the count stays
        // at 3.
        view.RemoveBall(bottom);
        Assert.Equal(3, view.tubeBallList.Count);

        view.RemoveBall(top);
        Assert.Equal([bottom, view.tubeBallList[1]], view.tubeBallList);
        Assert.Same(view.tubeBallList[1], view.GetTopBall());
    }

    [Fact]
    public void Ball_pictures_use_the_level_colour_map()
    {
        using var h = new BoardScene("7,3", "");
        // The map changes after the scene is built, so the pictures must be refreshed before they
        // are read.
        BoardScene.Level.ColorsMap[7] = 2;
        var view = h.View(0);

        view.RefreshBallsShow();

        // Colour 7 shows picture 2 of the map; colour 3 has no entry and keeps its own number.
        Assert.Equal(["2", "3"], view.tubeBallList.Select(b => b.ballImage!.Sprite!.Name));
    }
}
