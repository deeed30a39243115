/*
 * Tests the level flow of GameManager (restart, finish, next, quit and resume) against small
 * presets written for the test. The constructor writes the level archive, boots the host and
 * registers ProbeUI for the game, main and finish screens, so the flow is checked without their
 * real contents. Flow calls are started with Forget, and each test then runs game time until they
 * have finished. Results are read from the shared DataMng data, the UI stack, the music and the
 * error log.
 */
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Puzzle;
using Glintmere.Services;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// Three tubes here and four in OtherPreset, so the tube count alone tells which preset was
    /// loaded.
    /// </summary>
    private const string Preset = "{\"tubes\":[{\"colors\":[1,1,2,2]},{\"colors\":[2,2,1,1]},{\"colors\":[]}]}";
    private const string OtherPreset = "{\"tubes\":[{\"colors\":[3,1,3,1]},{\"colors\":[1,3,1,3]},{\"colors\":[]},{\"colors\":[]}]}";

    private readonly GameHost shell = new();

    public GameFlowTests()
    {
        // Written before Boot so that the levels are in place when the game starts up.
        PresetArchive.Write(shell.World.ContentPath, new Dictionary<int, string> { [1] = Preset, [2] = Preset, [3] = Preset });
        shell.Boot();
        // Animated, so closing this screen takes time; the restart test relies on catching it in
        // the middle of closing.
        ProbeUI.Register(UIName.GameUI, animated: true);
        ProbeUI.Register(UIName.MainUI);
        ProbeUI.Register(UIName.LevelFinishUI);
    }

    public void Dispose() => shell.Dispose();

    private static GameManager Gm => GameManager.Instance;

    private static DataMng Data => DataMng.Instance;

    private static BaseUI? Ui(string name) => UIManager.Instance.GetUIByName(name);

    private void Restart(int level)
    {
        Gm.RestartGame(level).Forget();
        // Long enough for an open game screen to close and the new level to open.
        shell.Run(1.5);
    }

    [Fact]
    public void Restart_builds_the_level_opens_the_game_screen_takes_one_power_and_plays_the_game_music()
    {
        Restart(2);

        Assert.True(Gm.IsGaming);
        Assert.Equal((2, 3), (Data.LevelData.Level, Data.LevelData.TubeCount()));
        Assert.Equal(UIName.GameUI, UIManager.Instance.GetTopUIName());
        Assert.Equal(19, Data.FloorData.power);
        Assert.Equal("Game", AudioMng.Instance.playingMusic);
    }

    [Fact]
    public void Restart_waits_for_the_game_screen_to_close_and_drops_the_extra_tube()
    {
        Restart(1);
        var gameUi = Ui(UIName.GameUI)!;
        // Changes the board so that the restart has something to reset: the tube count has to be
        // back at 3 and the remaining count at 4.
        Data.LevelData.AddExtraTube(2, true);
        Assert.True(Data.LevelData.IsAddedTube);

        // With -1 the current level is restarted, so level 1 is expected again.
        Gm.RestartGame(-1).Forget();
        shell.Run(0.2);
        Assert.True(gameUi.IsClosing);
        // The screen is still closing and the power still stands at 19; the restart takes its one
        // power later, which leaves 18.
        Assert.Equal(19, Data.FloorData.power);
        shell.Run(1.5);

        Assert.Same(gameUi, Ui(UIName.GameUI));
        Assert.Equal((1, false, 4, 3), (Data.LevelData.Level, Data.LevelData.IsAddedTube, Data.LevelData.AddTubeRemainCount, Data.LevelData.TubeCount()));
        Assert.Equal(18, Data.FloorData.power);
    }

    // unlocked level before, level won, unlocked after, chest, reward shown, level that "next" starts
    [Theory]
    [InlineData(1, 1, 2, 20f, true, 2)]
    [InlineData(3, 1, 3, 0f, false, 3)]
    public void Finish_records_the_win_and_next_starts_the_highest_unlocked_level(int unlocked, int won, int unlockedAfter, float chest, bool reward, int next)
    {
        // In the first row level 1 is the highest unlocked, so winning it unlocks 2 and adds 20 to
        // the chest. In the second, 3 is already unlocked, so winning 1 again changes nothing and
        // gives no reward.
        Data.LevelStatusData.UpdateLevel(unlocked);
        Restart(won);

        Gm.FinishGame().Forget();
        // The second call must have no effect: a repeated win would show up as a further level,
        // more chest percent or a second Init of the dialog.
        Gm.FinishGame().Forget();

        Assert.Equal((unlockedAfter, chest), (Data.LevelStatusData.Level, Data.PlayerData.BoxPercent));
        Assert.NotNull(Data.LevelStatusData.GetLevelStatus(won));
        Assert.False(Gm.canInteract);
        var finish = (ProbeUI)Ui(UIName.LevelFinishUI)!;
        Assert.Equal(1, finish.Inits);
        Assert.Equal(reward, ((LevelFinishUIParam)finish.LastData!).getReward);

        // Goes to the highest unlocked level and not to the one after the level won: in the second
        // row level 1 is won and level 3 starts.
        Gm.NextLevel().Forget();
        shell.Run(1.5);
        Assert.Equal((next, true), (Data.LevelData.Level, Gm.IsGaming));
    }

    [Fact]
    public void Quit_goes_to_the_main_screen_restores_multi_touch_and_sends_the_quit_event()
    {
        var quits = 0;
        KesEventManager.Instance.RegisterEventMessage(KesEventName.TubeLevelQuit, _ => quits++);
        Restart(1);
        // Both flags are set to the opposite of what is expected, so the quit itself has to change
        // them.
        shell.Host.Input.MultiTouchEnabled = false;
        Gm.IsShowingTip = true;

        Gm.QuitGame();
        shell.Run(1.0);

        Assert.Equal((false, false, true, 1), (Gm.IsGaming, Gm.IsShowingTip, shell.Host.Input.MultiTouchEnabled, quits));
        Assert.Null(Ui(UIName.GameUI));
        Assert.NotNull(Ui(UIName.MainUI));
        Assert.Equal("Main", AudioMng.Instance.playingMusic);
    }

    [Fact]
    public void Next_after_the_last_shipped_level_returns_to_the_main_screen_with_a_toast_and_takes_no_power()
    {
        Restart(3);
        Gm.FinishGame().Forget();
        // Winning the last shipped level still raises the unlocked level to 4, for which no preset
        // exists.
        Assert.Equal(4, Data.LevelStatusData.Level);
        // Read after the win, so it shows whether the failed start took any power.
        var power = Data.FloorData.power;

        Gm.NextLevel().Forget();
        shell.Run(1.5);

        Assert.Equal(power, Data.FloorData.power);
        Assert.False(Gm.IsGaming);
        Assert.Equal("Main", AudioMng.Instance.playingMusic);
        Assert.Null(Ui(UIName.GameUI));
        Assert.NotNull(Ui(UIName.MainUI));
        var tip = (TipUI)Ui(UIName.TipUI)!;
        Assert.Equal("Well done! Every level is cleared", tip.ShowingItems.Single().ShowMsgText.Text);
    }

    private const string FiveBallTube = "{\"tubes\":[{\"colors\":[1,1,2,2,1]},{\"colors\":[2,2,1]},{\"colors\":[]}]}";
    private const string Colour99 = "{\"tubes\":[{\"colors\":[99,99,99,99]},{\"colors\":[]}]}";

    /// <summary>Ships levels 1-3 and a level 4 of <paramref name="text"/> (null: a sound preset past the size bound), then relaunches.</summary>
    private void WithLevel4(string? text)
    {
        // The old archive is removed before the new one is written, and the relaunch makes the
        // game read it.
        File.Delete(Path.Combine(shell.World.ContentPath, LevelReader.ArchiveName));
        PresetArchive.Write(shell.World.ContentPath, new Dictionary<int, string>
        {
            [1] = Preset, [2] = Preset, [3] = Preset, [4] = text ?? Preset + new string(' ', LevelReader.MaxPresetBytes),
        });
        shell.Restart();
    }

    /// <summary>
    /// Single throws unless exactly one toast is showing, so this also catches a duplicate message.
    /// </summary>
    private string ShownToast() => ((TipUI)Ui(UIName.TipUI)!).ShowingItems.Single().ShowMsgText.Text;

    /// <summary>
    /// The rows are JSON cut off in the middle, a tube with five balls, the colour number 99, and a
    /// valid preset padded with spaces beyond the size bound.
    /// </summary>
    [Theory]
    [InlineData("{\"tubes\":[{\"colors\":[1,2")]
    [InlineData(FiveBallTube)]
    [InlineData(Colour99)]
    [InlineData(null)]
    public void Starting_a_level_whose_preset_cannot_be_played_takes_no_power_and_leaves_the_level_in_play(string? text)
    {
        WithLevel4(text);
        Restart(2);
        // The move makes the board differ from a fresh level 2, so an unchanged board key proves
        // the level in play was not rebuilt.
        Data.LevelData.MoveTubeBall(new SortMoveCmd(0, 2, 2));
        var board = Data.LevelData.BoardKey();
        var power = Data.FloorData.power;
        var gameUi = Ui(UIName.GameUI);

        Restart(4);

        Assert.Equal(power, Data.FloorData.power);
        Assert.Equal((2, board, true), (Data.LevelData.Level, Data.LevelData.BoardKey(), Gm.IsGaming));
        Assert.Same(gameUi, Ui(UIName.GameUI));
        Assert.False(gameUi!.IsClosing);
        Assert.Equal("This level's data is damaged, so it cannot be started", ShownToast());
        // The text means "level 4", so the log has to name the level that failed.
        Assert.Contains(shell.World.Errors, e => e.Contains("关卡4", StringComparison.Ordinal));
    }

    [Fact]
    public void Next_into_a_level_whose_preset_breaks_the_rules_returns_to_the_main_screen_with_a_toast_and_takes_no_power()
    {
        WithLevel4(FiveBallTube);
        // Winning level 3 unlocks level 4, so Next picks the damaged preset. The finished level
        // cannot be resumed, so here the game screen is left for the main screen.
        Restart(3);
        Gm.FinishGame().Forget();
        var power = Data.FloorData.power;

        Gm.NextLevel().Forget();
        shell.Run(1.5);

        Assert.Equal(power, Data.FloorData.power);
        Assert.False(Gm.IsGaming);
        Assert.Null(Ui(UIName.GameUI));
        Assert.NotNull(Ui(UIName.MainUI));
        Assert.Equal("This level's data is damaged, so it cannot be started", ShownToast());
    }

    [Fact]
    public void A_level_without_a_preset_opens_no_game_screen()
    {
        // Level 9 is not in the archive at all; the log entry expected below says that loading the
        // level data failed.
        Restart(9);

        Assert.False(Gm.IsGaming);
        Assert.Null(Ui(UIName.GameUI));
        Assert.Contains(shell.World.Errors, e => e.Contains("加载关卡数据失败", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_game_resumes_an_unfinished_saved_level_and_rebuilds_one_whose_preset_changed()
    {
        Restart(2);
        Data.LevelData.MoveTubeBall(new SortMoveCmd(0, 2, 2));
        // ToArray copies the counts now; a lazy query would be evaluated later and compare the
        // list with itself.
        var moved = Data.LevelData.TubeList!.Select(t => t.BallCount).ToArray();
        // Cleared so that StartGame has to set it again.
        Gm.IsGaming = false;

        Gm.StartGame();
        Assert.Equal(moved, Data.LevelData.TubeList!.Select(t => t.BallCount));
        Assert.True(Gm.IsGaming);

        // A new build ships another preset for the saved level: the next run rebuilds it.
        File.Delete(Path.Combine(shell.World.ContentPath, LevelReader.ArchiveName));
        PresetArchive.Write(shell.World.ContentPath, new Dictionary<int, string> { [1] = Preset, [2] = OtherPreset, [3] = Preset });
        shell.Restart();
        Gm.StartGame();
        // Four tubes can only come from OtherPreset, so the saved three-tube board was dropped.
        Assert.Equal((2, 4), (Data.LevelData.Level, Data.LevelData.TubeCount()));
    }

    [Fact]
    public void Replay_restarts_the_level_in_play()
    {
        Restart(2);

        LogicMng.Instance.SortLogic.ReplayGame().Forget();
        shell.Run(1.5);

        // The first start leaves 19 power and the replay takes one more, so a replay costs the
        // same as a start.
        Assert.Equal((2, 18, true), (Data.LevelData.Level, Data.FloorData.power, Gm.IsGaming));
    }

    [Fact]
    public void Selection_and_speed_operations_set_their_flags()
    {
        Gm.RespondingTube(3);
        Assert.Equal((true, 3), (Gm.ballResponding, Gm.respondingTubeIndex));
        Gm.CancelRespond();
        // An index of -1 stands for no tube selected, since 0 is a valid tube.
        Assert.Equal((false, -1), (Gm.ballResponding, Gm.respondingTubeIndex));

        Gm.GamePause();
        Assert.Equal(0f, shell.Host.Clock.TimeScale);
        Gm.ChangeGameSpeed(2f);
        Assert.Equal(2f, shell.Host.Clock.TimeScale);
        // Resume sets the normal speed of 1; it does not bring back the speed of 2 chosen before
        // it.
        Gm.GameResume();
        Assert.Equal(1f, shell.Host.Clock.TimeScale);
    }
}
