/*
 * Covers the aids a player has on the board: undo, return to the last solvable position, the extra
 * tube and the solution hint. Each test builds a BoardScene from strings that list a tube's balls
 * from bottom to top, acts through the board or straight on the level model, and then compares
 * model, views and statistics. Moves made directly on the level bypass the views, so
 * RefreshTubesItem has to follow before the board is used.
 */
using System.Numerics;
using Glintmere.Data;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Game;

public sealed class BoardHelpTests
{
    [Fact]
    public void Undo_replays_the_recorded_count_even_onto_another_colour()
    {
        // Move 0 to 1 puts one 2 on top of another, giving "2,2". Undo has to take back the
        // recorded one ball, not the whole run of two, and lay it on the 1 it came from, which an
        // ordinary move would not allow.
        using var h = new BoardScene("1,2", "2", "1", "3,3,3,3");
        h.Board.MoveTubeBall(new SortMoveCmd(0, 1));
        h.Board.MoveTubeBall(new SortMoveCmd(2, 0));
        h.Settle();
        Assert.Equal(("1,1", "2,2", ""), (h.Describe(0), h.Describe(1), h.Describe(2)));

        h.Board.BackTubeBall();
        h.Board.BackTubeBall();
        h.Settle();

        Assert.Equal(("1,2", "2", "1"), (h.Describe(0), h.Describe(1), h.Describe(2)));
        Assert.Empty(BoardScene.Level.StepCmdRecord!);
        // Two undos leave -2: the board goes on spending the count below zero and does not refuse.
        Assert.Equal(-2, BoardScene.Level.RemainBackCount);
        Assert.Equal(2, DataMng.Instance.LevelStatData.BackNum);
        FlightTests.AssertViewsMatchModel(h);
    }

    /// <summary>
    /// Each letter tells whether the board was solvable after that step. TFF undoes steps three and
    /// two and ends at 1.0 + 2 * 0.3 = 1.6 seconds; FFF undoes all three and ends at 1.9. In FFT
    /// the last step is solvable, so nothing is undone and only the first second passes.
    /// </summary>
    [Theory]
    [InlineData("TFF", 2, 1.6f)]
    [InlineData("FFF", 3, 1.9f)]
    [InlineData("FFT", 0, 1.0f)]
    public void Return_to_the_last_solvable_position_undoes_the_trailing_unsolvable_steps(string flags, int undone, float endsAt)
    {
        using var h = new BoardScene("1,2,3", "", "", "", "4,4,4,4");
        var level = BoardScene.Level;
        foreach (var (o, d) in new[] { (0, 1), (0, 2), (0, 3) })
        {
            level.MoveTubeBall(new SortMoveCmd(o, d));
            // The level's own move keeps no history here, so each step is recorded separately,
            // with one ball moved.
            level.RecordStepCmd(o, d, 1);
        }

        for (var i = 0; i < 3; i++)
        {
            level.StepStateSolveRecord[i] = flags[i] == 'T';
        }

        h.Board.RefreshTubesItem();
        var done = h.Board.BackToHealthyState();
        Assert.False(BoardScene.Flow.canInteract);

        var t = 0f;
        var undoTimes = new List<float>();
        var count = 3;
        // The three-second cap ends the loop if the task never completes, so the test fails on its
        // assertions and does not hang.
        while (!done.IsCompleted && t < 3f)
        {
            h.Host.Step(BoardScene.Frame);
            t += BoardScene.Frame;
            var now = level.StepCmdRecord!.Count;
            if (now < count)
            {
                undoTimes.Add(t);
                count = now;
            }
        }

        Assert.Equal(3 - undone, level.StepCmdRecord!.Count);
        Assert.Equal(endsAt, t, 0.05f);
        Assert.True(BoardScene.Flow.canInteract);
        for (var i = 0; i < undoTimes.Count; i++)
        {
            Assert.Equal(1.0f + (0.3f * i), undoTimes[i], 0.05f);
        }

        // One return counts once, however many steps it undoes, even when that is none.
        Assert.Equal(1, DataMng.Instance.LevelStatData.GoBackNum);
        h.Settle();
        FlightTests.AssertViewsMatchModel(h);
    }

    [Fact]
    public void A_board_rebuilt_during_the_return_keeps_its_moves()
    {
        using var h = new BoardScene("1,2,3", "", "", "", "4,4,4,4");
        var level = BoardScene.Level;
        foreach (var (o, d) in new[] { (0, 1), (0, 2), (0, 3) })
        {
            level.MoveTubeBall(new SortMoveCmd(o, d));
            level.RecordStepCmd(o, d, 1);
        }

        h.Board.RefreshTubesItem();
        var done = h.Board.BackToHealthyState();
        // The first undo falls at 1.0 seconds and the next at 1.3, so stopping at 1.1 leaves two
        // steps recorded and the return still in progress.
        h.Run(1.1f);
        Assert.Equal(2, level.StepCmdRecord!.Count);

        // The screen is left and a level is entered again: a new board with moves of its own.
        level.SetLevel(level.Level);
        level.LevelObject = new LevelSerializeObject { tubes = [new() { colors = [1, 2] }, new() { colors = [] }] };
        level.GenerateLevelDataByPreset();
        level.MoveTubeBall(new SortMoveCmd(0, 1));
        level.RecordStepCmd(0, 1, 1);
        h.Board.RefreshTubesItem();
        BoardScene.Flow.canInteract = true;
        // Two more seconds pass the times of the undos still due. The old return has to finish
        // without touching the new board's single recorded move.
        h.Run(2f);

        Assert.True(done.IsCompleted);
        Assert.Single(level.StepCmdRecord!);
        Assert.Equal(("1", "2"), (h.Describe(0), h.Describe(1)));
        h.Settle();
        FlightTests.AssertViewsMatchModel(h);
    }

    [Fact]
    public void Return_without_any_step_shows_the_message_and_keeps_input()
    {
        using var h = new BoardScene("1,2", "");
        var done = h.Board.BackToHealthyState();

        // With nothing to undo the task is already complete on return, so input is never locked
        // and the statistic stays at 0.
        Assert.True(done.IsCompleted);
        Assert.True(BoardScene.Flow.canInteract);
        Assert.Equal(0, DataMng.Instance.LevelStatData.GoBackNum);
    }

    [Fact]
    public void Extra_tube_on_an_even_board_moves_the_first_right_tube_into_the_left_column_and_then_grows()
    {
        using var h = new BoardScene("1,2", "2,1", "1,2", "2,1");
        // Views 0 and 1 form the left column and 2 and 3 the right one, whose tubes are turned by
        // 180 degrees. A fifth tube makes the split three and two, so view 2 has to change sides
        // and lose its turn.
        var rightFirst = h.View(2);
        Assert.Equal(180f, rightFirst.Transform.LocalEulerAngles.Y, 1f);
        Assert.True(rightFirst.Transform.AnchoredPosition.X > 0f);

        h.Board.AddExtraTube(GameConfig.AddTubeOnceLength);

        Assert.Equal(5, h.Board.tubeList.Count);
        Assert.True(rightFirst.Transform.AnchoredPosition.X < 0f);
        Assert.Equal(0f, rightFirst.Transform.LocalEulerAngles.Y, 1f);
        Assert.Equal(h.View(0).Transform.AnchoredPosition.X, rightFirst.Transform.AnchoredPosition.X, 1f);
        Assert.Equal(204f, h.View(4).RootTrans!.SizeDelta.X);
        Assert.Equal(408f, h.View(0).RootTrans!.SizeDelta.X);

        // The first call adds a tube of two places, 204 units long. The second extends it to four
        // places, 408 units, without adding a tube. The third finds it full and changes nothing,
        // so the statistic stays at 2.
        h.Board.AddExtraTube(GameConfig.AddTubeOnceLength);
        Assert.Equal(408f, h.View(4).RootTrans!.SizeDelta.X);
        Assert.Equal(5, h.Board.tubeList.Count);

        h.Board.AddExtraTube(GameConfig.AddTubeOnceLength);
        Assert.Equal((5, 4), (BoardScene.Level.TubeCount(), BoardScene.Level.TubeList![4].maxCount));
        Assert.Equal(2, DataMng.Instance.LevelStatData.AddTubeNum);
    }

    [Fact]
    public void Hint_marks_the_next_solution_move_until_the_next_tap_and_hiding_resets_the_ball_row()
    {
        using var h = new BoardScene("1,2", "2,1", "", "");
        var level = BoardScene.Level;
        level.SolutionSteps = [new SortMoveCmd(0, 2), new SortMoveCmd(1, 3)];
        level.SolutionStepIndex = 0;

        // A lifted ball and an enlarged ball row are set up first, because showing the hint has to
        // drop the pending pick and hiding it has to restore the scale.
        h.Board.PickTopBallUp(1);
        h.View(0).ballNode!.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        h.Board.ExcuteSolutionCmd();

        Assert.True(BoardScene.Flow.IsShowingTip);
        Assert.False(BoardScene.Flow.ballResponding);
        Assert.Equal((true, false), (h.View(0).tubeTipUp!.ActiveSelf, h.View(0).tubeTipDown!.ActiveSelf));
        Assert.Equal((false, true), (h.View(2).tubeTipUp!.ActiveSelf, h.View(2).tubeTipDown!.ActiveSelf));
        Assert.Equal(1, DataMng.Instance.LevelStatData.TipNum);

        h.Board.CancelSolutionTip();
        Assert.False(BoardScene.Flow.IsShowingTip);
        Assert.All(h.Board.tubeList, v => Assert.False(v.tubeTipUp!.ActiveSelf || v.tubeTipDown!.ActiveSelf));
        Assert.False(h.Board.HintPath!.ActiveSelf);
        Assert.Equal(Vector3.One, h.View(0).ballNode!.LocalScale);
    }

    // origin, target, balls that move: the two tubes of the lowest row face each other across the gap.
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 1)]
    public void Hint_rings_the_balls_that_lift_and_the_places_they_land_on_whichever_way_the_tubes_face(int origin, int target, int moving)
    {
        // Tubes hold four balls. From 0 to 2 the run "2,2" lands on a 2 with two places free, so
        // both move. From 2 to 0 only one ball is on top, and from 1 to 2 likewise.
        using var h = new BoardScene("1,2,2", "3,3,2", "3,2", "1,1,3");
        var level = BoardScene.Level;
        level.SolutionSteps = [new SortMoveCmd(origin, target)];
        level.SolutionStepIndex = 0;
        h.Board.ExcuteSolutionCmd();
        h.Run(BoardScene.Frame);

        var lifts = Marks(h.View(origin).tubeTipUp!);
        var landings = Marks(h.View(target).tubeTipDown!);
        Assert.Equal((moving, moving), (lifts.Count, landings.Count));
        Assert.Empty(Marks(h.View(origin).tubeTipDown!));
        Assert.Empty(Marks(h.View(target).tubeTipUp!));
        Assert.All(lifts, m => Assert.Equal("Hint_Origin", m.GetComponent<Engine.Rendering.Image>()!.Sprite!.Name));
        Assert.All(landings, m => Assert.Equal("Hint_Target", m.GetComponent<Engine.Rendering.Image>()!.Sprite!.Name));

        // Each ring circles one ball that moves, top of the run first, and one place it lands on.
        var from = h.View(origin);
        var to = h.View(target);
        var balls = level.TubeList![origin].BallCount;
        var room = level.TubeList![target].BallCount;
        var lift = new Vector2(0f, BoardTemplates.HintMarkerLift);
        for (var i = 0; i < moving; i++)
        {
            // Origin marks run from bottom to top, so the top ball pairs with the last one: with
            // three balls and two moving, ball 2 matches mark 1 and ball 1 matches mark 0. Landing
            // marks begin at the first free place, whose index equals the target's ball count.
            AssertNear(Centre(from.tubeBallList[balls - 1 - i].GameObject) + lift, Centre(lifts[moving - 1 - i]));
            var place = to.GetBallWorldPosByIndex(room + i, Vector3.Zero);
            AssertNear(new Vector2(place.X, place.Y) + lift, Centre(landings[i]));
        }

        Assert.DoesNotContain(lifts, a => landings.Any(b => Overlap(Bounds(a), Bounds(b))));

        // The dotted path joins them: it leaves the lifted ball and ends at the first landing place.
        var dots = Enumerable.Range(0, TubeItemsManager.HintPathDots).Select(i => Centre(h.Board.HintPath!.GetChild(i))).ToList();
        // The markers' own offset is taken off again, so the path is measured against the ball and
        // the place themselves.
        var start = Centre(lifts[^1]) - lift;
        var end = Centre(landings[0]) - lift;
        Assert.True(h.Board.HintPath!.ActiveSelf);
        // Only nearness is compared, so the dots need not sit exactly on either centre; a path
        // drawn backwards still fails.
        Assert.True(Vector2.Distance(dots[0], start) < Vector2.Distance(dots[0], end), "the path starts at the target");
        Assert.True(Vector2.Distance(dots[^1], end) < Vector2.Distance(dots[^1], start), "the path ends at the origin");
    }

    [Theory]
    [InlineData(4, 408f)]
    [InlineData(2, 204f)]
    public void A_tube_is_102_units_long_per_place(int capacity, float length)
    {
        // The number after the slash sets the tube's capacity. Four places give 4 * 102 = 408
        // units and two give 204.
        using var h = new BoardScene("1/" + capacity, "");
        Assert.Equal(length, h.View(0).RootTrans!.SizeDelta.X);
    }

    /// <summary>
    /// A hidden row yields no marks even if its children are still switched on themselves.
    /// </summary>
    private static List<Engine.Scene.GameObject> Marks(Engine.Scene.GameObject row) =>
        row.ActiveInHierarchy ? Enumerable.Range(0, row.ChildCount).Select(row.GetChild).Where(static m => m.ActiveSelf).ToList() : [];

    private static Vector2 Centre(Engine.Scene.GameObject go)
    {
        var b = Bounds(go);
        return new Vector2(b.X + (b.Width / 2f), b.Y + (b.Height / 2f));
    }

    private static Engine.Scene.RectF Bounds(Engine.Scene.GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        go.Transform.GetWorldCorners(c);
        // Tubes in the right column are turned round, so no fixed corner is the leftmost or
        // lowest; all four are compared.
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Engine.Scene.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap.
    /// </summary>
    private static bool Overlap(Engine.Scene.RectF a, Engine.Scene.RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
