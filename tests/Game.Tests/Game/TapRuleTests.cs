/*
 * Sets tubes up on a BoardScene, taps or presses them, and checks the selection, the tip, the
 * moves and the outlines that follow. A tube is written from bottom to top, so its last number is
 * the ball that can move. Selection and input state are read through the static BoardScene.Flow
 * and the recorded moves through BoardScene.Level, while h.Describe and h.View give the tubes of
 * the scene just built. An index of -1 means that no tube is selected.
 */
using Glintmere.Engine.Rendering;
using Glintmere.Puzzle;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.Game;

public sealed class TapRuleTests
{
    // 0 and 1 and 2 show colour 1 on top with other colours below, so none of them has an automatic target;
    // 3 is complete; 4 is full and can pour only into the empty 5, which is therefore its automatic target.
    private static readonly string[] Tubes = ["2,1", "3,1", "2,3,1", "4,4,4,4", "3,2,3,2", ""];

    /// <summary>
    /// With a tube raised, a tap tries to pour into the tapped tube, then falls back to treating it
    /// as a fresh tap. From 0 to 1 the colours match, so 0 pours. Tube 4 is full, so tapping it
    /// moves 4 to its own target 5. With 4 raised, tube 0 shows another colour and has no target,
    /// so the selection passes to 0. The complete tube 3 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, -1, true, "")]
    [InlineData(-1, 4, -1, false, "4>5")]
    [InlineData(-1, 0, 0, false, "")]
    [InlineData(-1, 5, -1, false, "")]
    [InlineData(0, 0, -1, false, "")]
    [InlineData(0, 1, -1, false, "0>1")]
    [InlineData(0, 5, -1, false, "0>5")]
    [InlineData(0, 4, -1, false, "4>5")]
    [InlineData(4, 0, 0, false, "")]
    [InlineData(0, 3, 0, true, "")]
    public void A_tap_selects_deselects_or_moves(int selected, int tap, int selectedAfter, bool hintAfter, string move)
    {
        using var h = new BoardScene(Tubes);
        BoardScene.Level.TubeList![3].status = TubeStatus.Complete;
        // Taken before the pick, so the comparison also shows that raising a ball leaves the
        // tube's contents alone.
        var before = Enumerable.Range(0, Tubes.Length).Select(h.Describe).ToArray();
        if (selected >= 0)
        {
            h.Board.PickTopBallUp(selected);
        }

        // Switched on before the tap, so a false afterwards can only come from the tap.
        BoardScene.Flow.IsShowingTip = true;

        h.Tap(tap);

        Assert.Equal(selectedAfter, BoardScene.Flow.respondingTubeIndex);
        Assert.Equal(selectedAfter >= 0, BoardScene.Flow.ballResponding);
        Assert.Equal(hintAfter, BoardScene.Flow.IsShowingTip);
        var expected = (string[])before.Clone();
        // The origin tubes used here have a top run of one, so a single ball moves: for "4>5",
        // "3,2,3,2" becomes "3,2,3" and the empty tube becomes "2". The parsing takes one digit
        // for each index.
        if (move.Length > 0)
        {
            var o = move[0] - '0';
            var d = move[2] - '0';
            var balls = expected[o].Split(',');
            expected[o] = string.Join(",", balls[..^1]);
            expected[d] = expected[d].Length == 0 ? balls[^1] : expected[d] + "," + balls[^1];
        }

        Assert.Equal(expected, Enumerable.Range(0, Tubes.Length).Select(h.Describe).ToArray());
        Assert.Equal(move.Length > 0 ? 1 : 0, BoardScene.Level.StepCmdRecord?.Count ?? 0);
    }

    [Fact]
    public void Moved_balls_keep_their_outline_until_they_land()
    {
        using var h = new BoardScene(Tubes);
        h.Board.PickTopBallUp(0);
        h.Tap(1);

        // The ball belongs to the target tube as soon as the move starts, so it is found there
        // while still in flight.
        var moved = h.View(1).GetTopBall()!;
        Assert.Equal(-1, BoardScene.Flow.respondingTubeIndex);
        Assert.Equal(Image.InnerOutlineBlack, moved.ballImage!.Material);

        h.Settle();
        Assert.Null(moved.ballImage!.Material);
    }

    [Fact]
    public void Selecting_outlines_exactly_the_top_run()
    {
        using var h = new BoardScene("2,1,1,1", "");
        // Clears any earlier pick, so the outlines come from the pick below alone.
        h.Board.RestoreTopBall(0);
        BoardScene.Flow.CancelRespond();
        h.Board.PickTopBallUp(0);

        var outlined = h.View(0).tubeBallList.Select(b => b.ballImage!.Material == Image.InnerOutlineBlack).ToArray();
        Assert.Equal([false, true, true, true], outlined);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_press_on_a_tube_is_reported_when_released_while_input_is_accepted(bool canInteract, int reports)
    {
        using var h = new BoardScene("1,2", "2,1", "", "");
        var taps = new List<int>();
        KesEventManager.Instance.RegisterEventMessage(KesEventName.TubeClick, p => taps.Add(((TubeClickParams)p!).index));
        BoardScene.Flow.canInteract = canInteract;

        // Pressed on tube 0 and released over tube 1: the tap belongs to the tube the press began on.
        var from = h.Host.ScreenPointOf(h.View(0).GetComponentsInChildren<Image>()[0].GameObject);
        var to = h.Host.ScreenPointOf(h.View(1).GetComponentsInChildren<Image>()[0].GameObject);
        h.Host.Drag(from, to, 2);

        // The 0 is the index of the pressed tube and reports is how often it appears: [0] or an
        // empty list.
        Assert.Equal(Enumerable.Repeat(0, reports), taps);
    }
}
