/*
 * Plays level 1 in a running game and checks what a relaunch keeps and what a win records. Taps on
 * tubes 0, 1 and 2 win the level, with a Settle between them so that one move has finished before
 * the next begins. Values to compare across a relaunch are captured before Restart, and Data asks
 * for the manager's instance at each use, so later reads see the state after it. The last two
 * tests skip the play and drive the win record and the chest directly.
 */
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Kestrion.Data;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

/// <summary>A level in progress kept across a relaunch, and a win that counts once whatever happens meanwhile.</summary>
public sealed class LevelProgressTests : IDisposable
{
    private readonly GameScreenGame g = new();

    public void Dispose() => g.Dispose();

    private static DataMng Data => DataMng.Instance;

    /// <summary>
    /// The second of running lets the screen build its items before they are searched; First throws
    /// when no item carries the level.
    /// </summary>
    private LevelSelectItem LevelButton(int level)
    {
        UIHelp.Open(new LevelSelectUIParam(1));
        g.Shell.Run(1.0);
        return g.Shell.Screen<LevelSelectUI>(UIName.LevelSelectUI).GetComponentsInChildren<LevelSelectItem>().First(i => i.level == level);
    }

    [Fact]
    public void The_level_left_in_progress_resumes_from_the_level_select_at_its_position_without_a_second_power()
    {
        g.Start(1);
        g.Tap(0);
        g.Settle();
        var position = Data.LevelData.BoardKey();
        // Read after Start has already charged the level's power, so finding the same number after
        // the resume shows that no second one was taken.
        var power = Data.FloorData.power;

        g.Shell.Restart();
        g.Shell.Tap(LevelButton(1));
        g.Shell.Run(2.5);

        Assert.Equal(UIName.GameUI, g.Top);
        Assert.Equal(position, Data.LevelData.BoardKey());
        Assert.Single(Data.LevelData.StepCmdRecord!);
        Assert.Equal(power, Data.FloorData.power);
        Assert.Equal("Game", Glintmere.Services.AudioMng.Instance.playingMusic);
    }

    [Fact]
    public void Another_level_starts_afresh_and_takes_a_power()
    {
        g.Start(1);
        g.Tap(0);
        g.Settle();
        // Level 2 is unlocked by hand, so level 1 is still in progress, one move in, when level 2
        // is chosen.
        Data.LevelStatusData.UpdateLevel(2);
        var power = Data.FloorData.power;

        g.Shell.Restart();
        g.Shell.Tap(LevelButton(2));
        g.Shell.Run(2.5);

        Assert.Equal(2, Data.LevelData.Level);
        Assert.Empty(Data.LevelData.StepCmdRecord!);
        Assert.Equal(power - 1, Data.FloorData.power);
    }

    [Fact]
    public void A_win_the_player_leaves_within_its_second_still_counts_but_opens_no_dialog_over_the_main_screen()
    {
        g.Start(1);
        g.Tap(0);
        g.Settle();
        g.Tap(1);
        g.Settle();
        g.Tap(2);
        // Stepping single frames stops at the landing itself and leaves nearly the whole second
        // for the quit.
        while (g.Game.tubeItemsMng.CheckTubesMoving())
        {
            g.Shell.Frames(1);
        }

        // Within the second between the winning landing and the finish: the settings, Quit level, yes.
        Assert.True(Data.LevelData.CheckTubeAllComplete());
        var landed = g.Shell.Time;
        g.Click(g.Game.settingBtn);
        g.Click(g.Shell.Screen<GameSettingUI>(UIName.GameSettingUI).quitBtn);
        g.Shell.Run(0.4);
        g.Click(g.Shell.Screen<ConfirmUI>(UIName.ConfirmUI).ConfirmBtn);
        Assert.False(GameManager.Instance.IsGaming);
        // Guards the premise: had a second already passed, the quit would no longer fall between
        // the landing and the finish.
        Assert.True(g.Shell.Time - landed < 1.0);
        // Runs well past the moment the finish dialog would have opened.
        g.Shell.Run(2.0);

        Assert.Null(UIManager.Instance.GetUIByName(UIName.LevelFinishUI));
        Assert.Equal(2, Data.LevelStatusData.Level);
        Assert.Equal(20f, Data.PlayerData.BoxPercent);
    }

    [Fact]
    public void A_win_saves_the_clear_and_the_unlock_together_before_the_chest()
    {
        var saves = new List<string>();
        StorageHelp.BeforeReplaceForTests = path => saves.Add(Path.GetFileNameWithoutExtension(path));

        Assert.True(GameManager.Instance.RecordWin(1, withExtraTube: false));

        Assert.Equal(["LevelStatusData", "PlayerData"], saves);
        Assert.Equal(2, Data.LevelStatusData.Level);
        // A repeated win of the same level returns false and adds nothing: the chest stays at 20,
        // not 40.
        Assert.False(GameManager.Instance.RecordWin(1, withExtraTube: false));
        Assert.Equal(20f, Data.PlayerData.BoxPercent);
    }

    // the range of the last stage of the shipped table is [155, 195)
    [Theory]
    [InlineData(0, 155)]
    [InlineData(1, 194)]
    public void The_chest_of_the_last_level_pays_from_the_last_stage_at_both_ends_of_its_range(int draw, int expected)
    {
        var stages = new List<Glintmere.Framework.StageInfo>();
        Glintmere.Framework.TemplateManager.Instance.GetTemp<Glintmere.Framework.StageTemplate>().GetStageInfoItems(stages);
        var last = stages.Max(s => s.endLevel);
        // One past the highest endLevel, so no stage ends late enough to cover the current level;
        // the pay has to come from the stage of the level passed to the dialog.
        Data.LevelStatusData.UpdateLevel(last + 1);
        Data.FloorData.Cash = 0;
        Data.PlayerData.BoxPercent = 100f;
        var ui = (LevelFinishUI)UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI) { level = last })!;
        // Replaced before the box is clicked, so the draw is fixed: the low edge pays 155, the
        // high edge 195 - 1 = 194.
        ui.rewardRandom = new EdgeRandom(high: draw == 1);
        g.Shell.Run(0.1);

        g.Click(ui.boxBtn);
        g.Shell.Run(1.0);

        Assert.Equal(expected, Data.FloorData.Cash);
    }
}
