/*
 * Drives the level-finish and no-solution dialogs inside a full game and checks what they show,
 * what they charge and which screen is on top afterwards. Each test builds its own GameScreenGame,
 * puts the shared DataMng data into the state it needs, opens a dialog or waits for the solver to
 * bring it up, then presses buttons and runs game time. Values a dialog reads while opening have
 * to be set before it opens. Tests that depend on the solver also wait in real time, because its
 * marks come from a worker thread and not from game frames.
 */
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Game.Tests.Puzzle;
using Glintmere.Puzzle;
using Glintmere.Solver;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

public sealed class DialogTests
{
    /// <summary>
    /// Looked up again at each use, so no test holds on to an older instance.
    /// </summary>
    private static DataMng Data => DataMng.Instance;

    // chest before the win, first clear, fill at opening, fill after 1 s, chest state, glow
    [Theory]
    [InlineData(40f, true, 0.4f, 0.6f, "Idle", false)]
    [InlineData(40f, false, 0.4f, 0.4f, "Idle", false)]
    [InlineData(80f, true, 0.8f, 1.0f, "Show", true)]
    [InlineData(100f, false, 1.0f, 1.0f, "Show", true)]
    public void The_finish_dialog_shows_the_chest_bar_and_fills_it_after_a_first_clear(float before, bool firstClear, float opening, float after, string state, bool glow)
    {
        using var g = new GameScreenGame();
        Data.PlayerData.BoxPercent = before;
        if (firstClear)
        {
            // The percentage rises before the dialog opens, yet the bar has to open at the old
            // value. From 40 it becomes 60, so the fill starts at 0.4 and ends at 0.6; from 80 it
            // reaches 100, which is why that row expects the glowing chest.
            Data.PlayerData.AddBoxPercent(20f);
        }

        var ui = (LevelFinishUI)UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI) { getReward = firstClear })!;
        // No time is run after Open, so this is the value the bar opens with. The 3 is the number
        // of decimal places compared.
        Assert.Equal(opening, ui.boxImage!.FillAmount, 3);
        g.Shell.Run(1.3);

        Assert.Equal(after, ui.boxImage.FillAmount, 3);
        Assert.Equal(state, ((ChestAnimator)ui.boxAnimator!).CurrentStateName);
        Assert.Equal(glow, ui.boxEffect!.ActiveSelf);

        // A full chest says it can be opened.
        Assert.Equal(glow, ui.openChestNode!.ActiveSelf);
    }

    [Theory]
    [InlineData(100f, 0f, true)]
    [InlineData(80f, 80f, false)]
    public void The_chest_pays_from_the_stage_range_only_when_full(float before, float percentAfter, bool pays)
    {
        using var g = new GameScreenGame();
        Data.LevelStatusData.UpdateLevel(2);
        // Starting from zero makes the balance after the click equal to the reward, so it can be
        // compared with the range and with the label.
        Data.FloorData.Cash = 0;
        Data.PlayerData.BoxPercent = before;
        var ui = (LevelFinishUI)UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI))!;
        g.Shell.Run(0.1);

        // Pressed in both rows: at 80 percent the press has to change neither the percentage nor
        // the cash.
        g.Click(ui.boxBtn);
        g.Shell.Run(1.0);

        Assert.Equal(percentAfter, Data.PlayerData.BoxPercent);
        if (pays)
        {
            // Both ends are included, so 10 and 19 are valid payouts for this stage.
            Assert.InRange(Data.FloorData.Cash, 10, 19);
            Assert.Equal(Data.FloorData.Cash.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.rewardCashText!.Text);
            Assert.Equal("Open", ((ChestAnimator)ui.boxAnimator!).CurrentStateName);
        }
        else
        {
            Assert.Equal(0, Data.FloorData.Cash);
        }

        Assert.Equal(pays, ui.rewardNode!.ActiveSelf);
        // Off in both rows: at 80 percent there is nothing to open yet, and a chest just opened is
        // back at 0.
        Assert.False(ui.openChestNode!.ActiveSelf);
        if (pays)
        {
            // The amount comes with its caption.
            Assert.Contains(ui.rewardNode.GetComponentsInChildren<Engine.Rendering.Label>(), l => l.Text == Glintmere.Framework.StringManager.Instance.GetStr(Glintmere.Framework.StringIds.CashWon));
        }

        // The next win reuses the dialog: the amount of the chest opened before is not shown again.
        ui.Close().Forget();
        // Close is started without being awaited, so time has to pass before the dialog is opened
        // again.
        g.Shell.Run(1.0);
        ui = (LevelFinishUI)UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI))!;
        Assert.False(ui.rewardNode!.ActiveSelf);
    }

    [Fact]
    public void Close_turns_the_page_first_and_closes_on_the_second_press()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
        g.Shell.Run(0.3);
        Assert.Equal((true, false), (ui.firstShowNode!.ActiveSelf, ui.secondShowNode!.ActiveSelf));

        g.Click(ui.closeBtn);
        // Checked straight after the click with no Run between, whereas the real close below is
        // given 0.3 s.
        Assert.Equal((false, true), (ui.firstShowNode.ActiveSelf, ui.secondShowNode.ActiveSelf));
        Assert.Equal(UIName.TubeNoSolutionUI, g.Top);

        g.Click(ui.closeBtn);
        g.Shell.Run(0.3);
        Assert.Equal(UIName.GameUI, g.Top);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void The_add_tube_button_follows_the_remaining_count(int remain, bool enabled)
    {
        using var g = new GameScreenGame();
        g.Start(1);
        // Set after the level start, so the start cannot overwrite it, and before Open, so the
        // dialog sees it. Exactly one of the two nodes may show: the enabled one at 4, the
        // disabled one at 0.
        Data.LevelData.AddTubeRemainCount = remain;
        var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;

        Assert.Equal(enabled, ui.addTubeBtn!.Interactable);
        Assert.Equal((enabled, !enabled), (ui.addTubeEnableNode!.ActiveSelf, ui.addTubeDisableNode!.ActiveSelf));
    }

    [Fact]
    public void The_dead_end_dialog_shows_what_each_choice_costs_and_the_coins_to_pay_with()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        Data.FloorData.Cash = 7;
        var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
        g.Shell.Run(0.3);

        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // The labels are compared with the configured costs, so a price change needs no edit here.
        // The invariant culture keeps the expected digits independent of the machine's settings.
        Assert.Equal(GameConfig.AddBackCost.ToString(inv), ui.backCostText!.Text);
        Assert.Equal(GameConfig.AddTubeCost.ToString(inv), ui.addTubeCostText!.Text);
        Assert.Equal(GameConfig.LevelStartPower.ToString(inv), ui.restartCostText!.Text);
        Assert.Equal("7", ui.cashText!.Text);
        // The dialog stays open while the cash goes from 7 to 10, so the label has to follow the
        // balance and not only read it on opening.
        Data.FloorData.AddCash(3);
        Assert.Equal("10", ui.cashText.Text);

        // No video plays from this dialog, so nothing on it shows the video mark.
        var sprites = ui.GameObject.GetComponentsInChildren<Engine.Rendering.Image>(includeInactive: true).Select(static i => i.Sprite?.Name);
        // Inactive children are included so that the hidden second page is searched as well.
        Assert.DoesNotContain("Icon_Video", sprites);
    }

    [Theory]
    [InlineData("go")]
    [InlineData("back")]
    [InlineData("addTube")]
    public void Without_a_game_screen_the_actions_only_close_the_dialog(string action)
    {
        // The level is deliberately not started, so there is no game screen for the actions to
        // work on.
        using var g = new GameScreenGame();
        // A balance above zero lets a wrong charge show up as less than 20.
        Data.FloorData.Cash = 20;
        var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
        g.Shell.Run(0.3);

        g.Click(action switch { "go" => ui.goBtn, "back" => ui.backBtn, _ => ui.addTubeBtn });
        // Longer than the half second for which undo blocks input, so interaction must be allowed
        // again by the check below.
        g.Shell.Run(1.5);

        Assert.DoesNotContain(UIName.TubeNoSolutionUI, UIManager.Instance.GetStackUINames());
        Assert.Equal(20, Data.FloorData.Cash);
        Assert.True(GameManager.Instance.canInteract);
    }

    [Fact]
    public void Undo_from_the_dialog_closes_it_blocks_input_for_half_a_second_then_undoes_at_the_game_price()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        Data.FloorData.Cash = 3;
        // Makes one move, so there is exactly one recorded step to undo.
        g.Tap(0);
        g.Settle();
        var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
        g.Shell.Run(0.2);

        g.Click(ui.backBtn);
        g.Shell.Run(0.2);
        // Only about 0.2 s after the click: input is still blocked and the step is still recorded.
        // The next 0.5 s passes the half-second mark, and only then is the step gone and the cash
        // down from 3 to 2.
        Assert.False(GameManager.Instance.canInteract);
        Assert.Single(Data.LevelData.StepCmdRecord!);
        g.Shell.Run(0.5);

        Assert.True(GameManager.Instance.canInteract);
        Assert.Empty(Data.LevelData.StepCmdRecord!);
        Assert.Equal(2, Data.FloorData.Cash);
        Assert.Equal(UIName.GameUI, g.Top);
    }

    [Fact]
    public void Go_returns_to_the_last_solvable_position_for_free_and_restart_replays_the_level()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        // With no cash at all, the return can only succeed if it is free.
        Data.FloorData.Cash = 0;
        g.Tap(0);
        g.Settle();

        // The worker thread writes the solvable marks in real time; let it finish before the test overwrites one.
        g.WaitForSolution();
        // Entry 0 is marked unsolvable, so Go has to take back the single move, and the command
        // record ends up empty.
        Data.LevelData.StepStateSolveRecord[0] = false;

        var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
        g.Shell.Run(0.2);
        g.Click(ui.goBtn);
        g.Shell.Run(2.0);
        Assert.Empty(Data.LevelData.StepCmdRecord!);
        Assert.Equal(0, Data.FloorData.Cash);
        Assert.Equal(UIName.GameUI, g.Top);

        // Read after Go has finished, so the comparison below measures the restart alone.
        var power = Data.FloorData.power;
        ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
        g.Shell.Run(0.2);
        // The first press only turns the page; restart is pressed on the second page.
        g.Click(ui.closeBtn);
        g.Click(ui.restartBtn);
        g.Shell.Run(2.5);
        Assert.Equal(power - 1, Data.FloorData.power);
    }

    [Fact]
    public void Restart_closes_the_dialog_so_no_button_of_it_is_left_under_the_board()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        var ui = (NoSolutionUI)UIHelp.Open(UIName.TubeNoSolutionUI)!;
        g.Shell.Run(0.3);
        g.Click(ui.closeBtn);
        // Taken while the button is still on screen, because the dialog is closed by the time the
        // point is needed.
        var where = g.Shell.Host.ScreenPointOf(ui.restartBtn!.GameObject);

        g.Click(ui.restartBtn);
        g.Shell.Run(2.5);
        // Read after the restart has been paid for, so any further drop would come from the tap
        // below.
        var power = Data.FloorData.power;
        Assert.Equal(UIName.GameUI, g.Top);
        Assert.DoesNotContain(UIName.TubeNoSolutionUI, UIManager.Instance.GetStackUINames());

        // Nothing of the dialog is left to take a tap on the board where its restart button was.
        Assert.False(g.Shell.HitAt(where)?.IsDescendantOf(ui.GameObject) ?? false, "a tap on the board reaches the closed dialog");
        // Pressed by screen point and not through the button, so whatever now lies at that spot
        // receives it. The 2.5 s that follow match the first restart, long enough for an unwanted
        // second one to take power.
        g.Shell.Headless.Press(where);
        g.Shell.Headless.Release(where);
        g.Shell.Run(2.5);
        Assert.Equal(power, Data.FloorData.power);
        Assert.Equal(UIName.GameUI, g.Top);
    }

    /// <summary>
    /// In the first board both tubes are full and there is no third, so no ball can move and the
    /// position is lost.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1,2,1,2", "2,1,2,1" }, true)]
    [InlineData(new[] { "2,1,1,1", "1,2,2,2", "/2", "/2" }, false)]
    public void The_dialog_opens_by_itself_only_on_a_position_proven_lost(string[] tubes, bool opens)
    {
        using var g = new GameScreenGame();
        g.Start(1);
        Data.LevelData.TubeList = Boards.Of(tubes);

        g.Game.tubeItemsMng.RefreshTubesItem();
        // The tube list was replaced directly and not by a move, so the views are rebuilt and the
        // solver is flagged by hand.
        SortSolver.Instance.waitSolve = true;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The limits are real time because the solver runs on its own thread. A dialog that should
        // open ends the loop early, so 15 s is only a ceiling; when none should open, the full 3 s
        // are spent watching for it.
        while (sw.Elapsed < TimeSpan.FromSeconds(opens ? 15 : 3) && g.Top != UIName.TubeNoSolutionUI)
        {
            Thread.Sleep(10);
            g.Shell.Frames(1);
        }

        Assert.Equal(opens ? UIName.TubeNoSolutionUI : UIName.GameUI, g.Top);
        if (opens)
        {
            // Closed again (close turns the page, a second close closes), it does not come back for the same position.
            var ui = g.Shell.Screen<NoSolutionUI>(UIName.TubeNoSolutionUI);
            g.Click(ui.closeBtn);
            g.Click(ui.closeBtn);
            g.Shell.Run(1.0);
            Assert.Equal(UIName.GameUI, g.Top);
        }
    }

    [Fact]
    public void Walking_back_into_a_lost_position_after_leaving_it_opens_the_dialog_again()
    {
        using var g = new GameScreenGame();
        g.Start(1);
        // Solvable; tapping tube 3 pours its top ball into the last empty tube, and that position is lost.
        Data.LevelData.TubeList = Boards.Of("1,2,3,3", "1,1,4", "4,2,4,4", "3,2,3,2", "1", "");

        g.Game.tubeItemsMng.RefreshTubesItem();
        SortSolver.Instance.waitSolve = true;
        // The starting position has to be marked before the move, since Go later looks for a
        // solvable position to return to.
        g.WaitForSolution();

        // The second round reaches the same lost position by the same move. A dialog that
        // remembered the position for good would pass round 0 and fail round 1.
        for (var round = 0; round < 2; round++)
        {
            g.Tap(3);
            g.Settle();
            Assert.True(WaitForTop(g, UIName.TubeNoSolutionUI, 15), $"no dialog on round {round}");

            // Back to the solvable position, for free; the dialog closes.
            var ui = g.Shell.Screen<NoSolutionUI>(UIName.TubeNoSolutionUI);
            g.Click(ui.goBtn);
            g.Shell.Run(2.0);
            Assert.Equal(UIName.GameUI, g.Top);
            Assert.Empty(Data.LevelData.StepCmdRecord!);
            // The next round again needs finished marks before its move.
            g.WaitForSolution();
        }
    }

    /// <summary>
    /// Alternates a 10 ms sleep, which gives the worker thread real time, with one game frame,
    /// which lets the game act on the result. The final comparison decides the answer, so a screen
    /// that appears on the very last frame still counts.
    /// </summary>
    private static bool WaitForTop(GameScreenGame g, string name, double seconds)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(seconds) && g.Top != name)
        {
            Thread.Sleep(10);
            g.Shell.Frames(1);
        }

        return g.Top == name;
    }
}
