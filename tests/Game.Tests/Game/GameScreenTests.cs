/*
 * Plays the whole game headless through GameScreenGame and checks the rules of the game screen:
 * winning, undo, hint, extra tube, replay and the tutorial line. Each test creates its own game,
 * starts a level, sets cash or power directly, and then taps tubes or clicks buttons. State is
 * read back through the DataMng, GameManager and SortSolver singletons, so values must be set
 * after the game is built. Time passes only when a test runs the shell, which is why most presses
 * are followed by Settle or Run.
 */
using Glintmere.Data;
using Glintmere.Puzzle;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

public sealed class GameScreenTests
{
    private static DataMng Data => DataMng.Instance;

    [Fact]
    public void Level_1_played_by_taps_ends_in_the_finish_dialog_with_the_records_of_a_first_clear()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        Assert.Equal(UIName.GameUI, g.Top);
        Assert.Equal("Lv. 1", g.Game.levelText!.Text);
        Assert.True(g.Game.tipText!.GameObject.ActiveSelf);

        // Tube 0 moves its two top balls to the empty tube 2, tube 1 then completes tube 0, and
        // tube 2 completes tube 1. Each tap needs the earlier balls landed, hence Settle inside
        // the loop.
        foreach (var tube in new[] { 0, 1, 2 })
        {
            g.Tap(tube);
            g.Settle();
        }

        Assert.True(Data.LevelData.CheckTubeAllComplete());
        g.Shell.Run(1.2);
        Assert.Equal(UIName.LevelFinishUI, g.Top);
        // The win moves the player on to level 2 and adds 20 to the chest. Power is 19 here and 18
        // once level 2 has started, so starting a level takes 1.
        Assert.Equal(2, Data.LevelStatusData.Level);
        Assert.Equal(20f, Data.PlayerData.BoxPercent);
        Assert.Equal(19, Data.FloorData.power);
        Assert.Equal(3, Data.LevelStatData.StepNum);
        Assert.True(Data.LevelStatData.Duration > 1f);
        Assert.NotNull(Data.LevelStatusData.GetLevelStatus(1));

        var finish = g.Shell.Screen<LevelFinishUI>(UIName.LevelFinishUI);
        // The dialog fills the chest picture over time; after this wait 20 percent must show as a
        // fill of 0.2.
        g.Shell.Run(1.5);
        Assert.Equal(0.2f, finish.boxImage!.FillAmount, 3);

        g.Click(finish.nextBtn);
        g.Shell.Run(2.5);
        Assert.Equal(UIName.GameUI, g.Top);
        Assert.Equal((2, 18), (Data.LevelData.Level, Data.FloorData.power));
    }

    [Theory]
    [InlineData(false, -100f)]
    [InlineData(true, 99f)]
    public void The_balls_of_the_won_board_tumble_to_heights_drawn_from_the_boards_random_source_at_both_ends_of_its_range(bool high, float y)
    {
        using var g = new GameScreenGame();
        g.Start(1);
        // Replaced before the first tap, because the balls start to tumble as soon as the third
        // tap wins the board.
        g.Game.tubeItemsMng.scatterRandom = new TestSupport.EdgeRandom(high);

        foreach (var tube in new[] { 0, 1, 2 })
        {
            g.Tap(tube);
            g.Settle();
        }

        // Four balls a tube, a fifth of a second apart, each falling for a second.
        g.Shell.Run(2.5);
        // The last ball of a tube starts after 0.6 s and lands at about 1.6 s, so all are at rest
        // by now. The level has two full tubes of four and an empty one, which makes eight balls.
        var balls = g.Game.tubeItemsMng.tubeList.SelectMany(static t => t.tubeBallList).ToList();
        Assert.Equal(8, balls.Count);
        Assert.All(balls, b => Assert.Equal(y, b.Transform.LocalPosition.Y, 3));
    }

    // cash, moves before, expected cash after, screen on top, moves after
    [Theory]
    [InlineData(1, 1, 0, UIName.GameUI, 0)]
    [InlineData(0, 1, 0, UIName.AdFreeUI, 1)]
    [InlineData(5, 0, 5, UIName.TipUI, 0)]
    public void Undo_checks_cash_and_the_record_before_charging(int cash, int moves, int cashAfter, string top, int movesAfter)
    {
        using var g = new GameScreenGame();
        g.Start(1);
        // Set after the start so that the amount is exact at the press. With 1 cash and a move,
        // undo takes the 1 and clears the record; with 0 cash the cash dialog opens and the move
        // stays; with no move the 5 cash is kept and a toast appears.
        Data.FloorData.Cash = cash;
        if (moves > 0)
        {
            g.Tap(0);
            g.Settle();
        }

        g.Click(g.Game.backBtn);
        g.Settle();

        Assert.Equal(cashAfter, Data.FloorData.Cash);
        Assert.Equal(top, g.Top);
        // The record can be null when no move was made, which counts as zero moves.
        Assert.Equal(movesAfter, Data.LevelData.StepCmdRecord?.Count ?? 0);
        if (top == UIName.TipUI)
        {
            var toast = g.Shell.Screen<TipUI>(UIName.TipUI).ShowingItems.Single();
            Assert.Equal(Glintmere.Framework.StringManager.Instance.GetStr(Glintmere.Framework.StringIds.NothingToUndo), toast.ShowMsgText.Text);
        }

        // Only the undo that was paid for puts the balls back, so only that case compares the
        // colours.
        if (moves == 1 && movesAfter == 0)
        {
            Assert.Equal("1,1,2,2", string.Join(",", Data.LevelData.TubeList![0].ballList.Select(b => b.color)));
        }
    }

    [Fact]
    public void Hint_charges_2_and_marks_the_solution_move_then_every_help_refuses_while_it_shows()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        Data.FloorData.Cash = 20;
        // The wait gives up after 10 s without failing, so the next line has to check that a
        // solution really arrived.
        g.WaitForSolution();
        Assert.NotEmpty(Data.LevelData.SolutionSteps);

        g.Click(g.Game.tipBtn);
        Assert.Equal(18, Data.FloorData.Cash);
        Assert.True(GameManager.Instance.IsShowingTip);
        var first = Data.LevelData.GetSolutionFirstCmd()!;
        Assert.True(g.Game.tubeItemsMng.tubeList[first.origin].tubeTipUp!.ActiveSelf);

        // With a hint showing, a second hint, an undo and an extra tube are all refused: cash
        // stays at 18, the tubes at 3, and no dialog covers the game screen.
        g.Click(g.Game.tipBtn);
        g.Click(g.Game.backBtn);
        g.Click(g.Game.addTubeBtn);

        // The shop has no button on this screen (and no screen); its handler is asked directly.
        g.Game.OnClickShop();
        Assert.Equal((18, 3, UIName.GameUI), (Data.FloorData.Cash, Data.LevelData.TubeCount(), g.Top));

        // Replay is the exception and still opens its confirmation while the hint shows.
        g.Click(g.Game.replayBtn);
        g.Shell.Run(0.5);
        Assert.Equal(UIName.ConfirmUI, g.Top);
    }

    // cash, solution known, solver busy, request of a move still pending, toast or dialog expected
    [Theory]
    [InlineData(20, false, false, false, Glintmere.Framework.StringIds.NoHint)]
    [InlineData(1, true, false, false, 0)]
    [InlineData(1, true, true, false, Glintmere.Framework.StringIds.HintBeingWorkedOut)]
    [InlineData(20, true, false, true, Glintmere.Framework.StringIds.HintBeingWorkedOut)]
    public void Hint_refusals_charge_nothing(int cash, bool solved, bool busy, bool pending, int toast)
    {
        using var g = new GameScreenGame();
        g.Start(1);
        // The real solution must be in before the flags are forced, or the worker could overwrite
        // them.
        g.WaitForSolution();
        Data.FloorData.Cash = cash;

        // The worker is idle once the solution is written, so the flag stays as set here until the press.
        Glintmere.Solver.SortSolver.Instance.solving = busy;

        // A move was just made: its solve request waits for the worker, and the stored solution is the old one.
        Glintmere.Solver.SortSolver.Instance.HoldRequestsForTests = true;
        Glintmere.Solver.SortSolver.Instance.waitSolve = pending;
        if (!solved)
        {
            Data.LevelData.ClearSolution(Data.LevelData.SolutionSteps);
        }

        g.Click(g.Game.tipBtn);
        // The solver is a singleton that outlives this game, so both are put back before the
        // assertions, where a failure would skip the rest of the method.
        Glintmere.Solver.SortSolver.Instance.solving = false;
        Glintmere.Solver.SortSolver.Instance.HoldRequestsForTests = false;

        Assert.Equal(cash, Data.FloorData.Cash);
        Assert.False(GameManager.Instance.IsShowingTip);
        // Zero stands for the cash dialog instead of a toast. With 1 cash an idle solver leads to
        // that dialog but a busy one to the toast, so the solver's state is checked ahead of the
        // cash.
        if (toast != 0)
        {
            var line = g.Shell.Screen<TipUI>(UIName.TipUI).ShowingItems.Single();
            Assert.Equal(Glintmere.Framework.StringManager.Instance.GetStr(toast), line.ShowMsgText.Text);
        }
        else
        {
            Assert.Equal(UIName.AdFreeUI, g.Top);
        }
    }

    [Fact]
    public void Extra_tube_costs_5_twice_and_is_refused_in_flight_and_the_third_time()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        Data.FloorData.Cash = 20;

        // No Settle here: the balls must still be in flight for the first click to be refused,
        // leaving 20 cash and 3 tubes.
        g.Tap(0);
        Assert.True(g.Game.tubeItemsMng.CheckTubesMoving());
        g.Click(g.Game.addTubeBtn);
        Assert.Equal((20, 3), (Data.FloorData.Cash, Data.LevelData.TubeCount()));
        g.Settle();

        g.Click(g.Game.addTubeBtn);
        g.Settle();
        g.Click(g.Game.addTubeBtn);
        g.Settle();
        g.Click(g.Game.addTubeBtn);

        // Two purchases take 20 to 15 to 10 and the third click takes nothing. The first adds the
        // fourth tube; the second leaves the count at 4 and enlarges that tube, whose capacity
        // ends at 4.
        Assert.Equal((10, 4, 4), (Data.FloorData.Cash, Data.LevelData.TubeCount(), Data.LevelData.TubeList![3].maxCount));
        Assert.Equal(408f, g.Game.tubeItemsMng.tubeList[3].RootTrans!.SizeDelta.X);
    }

    [Theory]
    [InlineData(0, UIName.PowerUI, 1)]
    [InlineData(5, UIName.GameUI, 0)]
    public void Replay_after_confirmation_needs_power(int power, string top, int levelStepsKept)
    {
        using var g = new GameScreenGame();
        g.Start(1);
        g.Tap(0);
        g.Settle();
        // Set after the level has started, since a start itself uses power. At 0 the confirmed
        // replay opens the power dialog and keeps the one move; at 5 the level restarts with an
        // empty record.
        Data.FloorData.power = power;

        g.Click(g.Game.replayBtn);
        g.Shell.Run(0.5);
        var confirm = g.Shell.Screen<ConfirmUI>(UIName.ConfirmUI);
        g.Shell.Host.ClickOn(confirm.ConfirmBtn.GameObject);
        g.Shell.Run(2.5);

        Assert.Equal(top, g.Top);
        Assert.Equal(levelStepsKept, Data.LevelData.StepCmdRecord?.Count ?? 0);

        // Closed and opened again, the screen has faded back in.
        Assert.Equal(1f, g.Game.GetComponent<Glintmere.Engine.Rendering.CanvasGroup>()!.Alpha, 2);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void The_tutorial_line_shows_on_the_first_three_levels(int level, bool shown)
    {
        using var g = new GameScreenGame();
        // Progress is moved to the level before it is started. The helper's archive holds levels 1
        // to 4, so level 4 is the only one available past the tutorial lines.
        Data.LevelStatusData.UpdateLevel(level);
        g.Start(level);
        Assert.Equal(shown, g.Game.tipText!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(Glintmere.Framework.StringManager.Instance.GetStr(Glintmere.Framework.StringIds.TutorialLine(level)), g.Game.tipText.Text);
        }
    }

    [Theory]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.English)]
    public void The_tutorial_line_follows_a_language_switch_made_in_the_settings_during_the_level(LanguageType language)
    {
        using var g = new GameScreenGame();
        g.Start(1);
        var other = language == LanguageType.Chinese ? LanguageType.English : LanguageType.Chinese;
        g.Click(g.Game.settingBtn);
        g.Shell.Run(0.5);
        var settings = g.Shell.Screen<Glintmere.Screens.GameSettingUI>(UIName.GameSettingUI);

        // Choosing the other language first makes the second choice a real change, whichever
        // language the game began in.
        g.Shell.Choose(settings.languageSwitch, (int)other);
        g.Shell.Choose(settings.languageSwitch, (int)language);

        var expected = Glintmere.Framework.StringManager.Instance.GetStr(Glintmere.Framework.StringIds.TutorialLine(1));
        // Without this check a missing string could match an empty label and the test would pass.
        Assert.False(string.IsNullOrEmpty(expected));
        Assert.Equal(expected, g.Game.tipText!.Text);
    }
}
