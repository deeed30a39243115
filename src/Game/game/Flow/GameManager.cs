using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Kestrion;
using Kestrion.Data;
using Glintmere.Puzzle;
using Glintmere.Services;
using Glintmere.Solver;
using Kestrion.EventManager;
using Kestrion.NativeSDK;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The game flow: enters the start screen, starts, restarts, finishes and quits levels, and holds the flags
/// that the board and the game screen consult before taking a tap. Main thread only.
/// </summary>
public sealed class GameManager : Component
{
    public const string ConsoleTemplate = "Console";

    /// <summary>Chest progress earned by the first clear of a level.</summary>
    public const float ChestPercentPerClear = 20f;

    public bool IsGaming;
    public bool ballResponding;
    public int respondingTubeIndex = -1;
    public bool IsShowingTip;
    public bool finished;
    public bool canInteract = true;

    /// <summary>The manager registered in the run when its component was created; made detached on first use otherwise.</summary>
    public static GameManager Instance => World.Current.Get<GameManager>();

    public bool CanInteract
    {
        get => canInteract;
        set => canInteract = value;
    }

    private static DataMng Data => DataMng.Instance;

    /// <summary>
    /// Enters the start screen; called once by start-up. The level archive is opened first: a missing or
    /// unreadable one throws (<see cref="LevelReader.OpenForRun"/>) before any music or screen starts.
    /// </summary>
    public void AppStart()
    {
        LevelReader.OpenForRun();
        AudioMng.Instance.PlayMusic("Main");
        Data.FloorData.StartPowerRecoverTimer();
        UIHelp.Open(UIName.StartUI);
        IsGaming = false;
    }

    /// <summary>In debug builds, puts the runtime console under this object.</summary>
    public void LoadConsole()
    {
        if (!AppConfig.isDebug)
        {
            return;
        }

        var console = KesResManager.Instance.LoadTemplateObject(ConsoleTemplate);
        if (console == null)
        {
            EngineLog.Warning("GameManager: no runtime console template \"" + ConsoleTemplate + "\"");
            return;
        }

        console.Instantiate(GameObject);
    }

    /// <summary>Resumes the saved level when it is still valid, otherwise starts the player's current level.</summary>
    public void StartGame()
    {
        var current = Data.LevelStatusData.Level;
        var level = Data.LevelData;
        var saved = level.Level;
        var hash = LevelReader.GetLevelMD5Hash(saved);
        if (SortHelper.CheckLastLevel())
        {
            if (hash != level.LevelMD5Hash)
            {
                StartGameByLevel(saved);
            }
            else if (!level.CheckTubeAllComplete())
            {
                OnLoadLevel(saved, true);
            }
            else
            {
                StartGameByLevel(current);
            }
        }
        else
        {
            StartGameByLevel(current);
        }
    }

    /// <summary>
    /// Builds level <paramref name="levelId"/> (-1: the player's current level) from its preset and opens the
    /// game screen; answers whether it did. Refused while playing, and, before anything of the level state
    /// changes, when the level's preset cannot be played (<see cref="LevelReader.LoadPreset"/>).
    /// </summary>
    public bool StartGameByLevel(int levelId)
    {
        if (IsGaming)
        {
            return false;
        }

        if (levelId == -1)
        {
            levelId = Data.LevelStatusData.Level;
        }

        if (!IsPlayable(levelId))
        {
            return false;
        }

        IsShowingTip = false;
        finished = false;
        var level = Data.LevelData;
        if (levelId != level.Level)
        {
            level.AddTubeRemainCount = 4;
            level.IsAddedTube = false;
        }

        ballResponding = false;
        respondingTubeIndex = -1;
        level.ClearAll();
        level.SetLevel(levelId);
        FloorDebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "准备进入{0}关卡", levelId));
        level.LoadLevelJson(OnLoadLevel);
        Data.LevelStatData.UpdateStartData();
        return IsGaming;
    }

    public void OnLoadLevel(int level, bool success)
    {
        _ = level;
        if (!success)
        {
            FloorDebug.Error("加载关卡数据失败");
            return;
        }

        IsGaming = true;
        SortSolver.Instance.waitSolve = true;
        UIHelp.Open(UIName.GameUI);
    }

    /// <summary>
    /// Whether level <paramref name="levelId"/> can be started: its preset is there, readable and within the
    /// rules. When it cannot, the player is told with a toast and nothing else changes.
    /// </summary>
    public bool CanStartLevel(int levelId)
    {
        if (IsPlayable(levelId))
        {
            return true;
        }

        UIHelp.ShowTipId(StringIds.LevelUnplayable);
        return false;
    }

    /// <summary>
    /// Whether the player holds the power a level start takes (<see cref="GameConfig.LevelStartPower"/>). When
    /// not, the player is told with a toast and the power dialog opens; nothing else changes. Every control that
    /// starts a level afresh asks this first.
    /// </summary>
    public static bool HasPowerToStart()
    {
        if (Data.FloorData.power >= GameConfig.LevelStartPower)
        {
            return true;
        }

        UIHelp.ShowTipId(StringIds.OutOfPower);
        UIHelp.Open(UIName.PowerUI);
        return false;
    }

    /// <summary>
    /// Closes the game screen if open, starts <paramref name="level"/> (-1: the level held) and takes one power.
    /// A level whose preset cannot be played is refused first, with a toast: the screens, the level state and
    /// the power stay as they were.
    /// </summary>
    public async Task RestartGame(int level)
    {
        if (level == -1)
        {
            level = Data.LevelData.Level;
        }

        if (!CanStartLevel(level))
        {
            return;
        }

        IsGaming = false;
        await CloseGameUI();
        Data.LevelData.ResetAddTubeState();
        if (!StartGameByLevel(level))
        {
            return;
        }

        Data.FloorData.ReducePower(GameConfig.LevelStartPower);
        AudioMng.Instance.PlayMusic("Game");
    }

    /// <summary>
    /// Starts the player's current level. When that level has no preset (every shipped level is cleared), or
    /// its preset cannot be played, the player goes back to the main screen with a toast that says which
    /// instead, and no power is taken.
    /// </summary>
    public async Task NextLevel()
    {
        var next = Data.LevelStatusData.Level;
        var missing = !LevelReader.HasLevel(next);
        if (missing || !IsPlayable(next))
        {
            if (missing)
            {
                FloorDebug.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "关卡{0}不存在，所有关卡已通关", next));
            }

            IsGaming = false;
            await CloseGameUI();
            UIHelp.Open(UIName.MainUI);
            AudioMng.Instance.PlayMusic("Main");
            UIHelp.ShowTipId(missing ? StringIds.AllLevelsCleared : StringIds.LevelUnplayable);
            return;
        }

        await RestartGame(next);
    }

    /// <summary>Records the win and opens the level finish dialog; runs at most once per level start.</summary>
    public Task FinishGame()
    {
        if (finished)
        {
            return Task.CompletedTask;
        }

        finished = true;
        canInteract = false;
        var won = Data.LevelData.Level;
        var firstClear = RecordWin(won, Data.LevelData.IsAddedTube);

        // The end of a level: the win and the level's statistics reach the disk before the dialog shows.
        StorageHelp.Flush();
        Data.LevelData.ResetAddTubeState();
        UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI) { getReward = firstClear, level = won });
        return Task.CompletedTask;
    }

    /// <summary>
    /// Records a won level: its finish and, on a first clear, the unlock of the next level in one save of the
    /// level records, then the chest's share in the player record. In this order a kill at any point never
    /// pays the chest twice and never loses the unlock (at worst one share of the chest). Answers whether it
    /// was the first clear.
    /// </summary>
    public bool RecordWin(int won, bool withExtraTube)
    {
        var firstClear = Data.LevelStatusData.RecordWin(won, withExtraTube);
        if (firstClear)
        {
            Data.PlayerData.AddBoxPercent(ChestPercentPerClear);
        }

        return firstClear;
    }

    /// <summary>
    /// Whether <paramref name="levelId"/> is the level saved in progress: the level state holds its board, built
    /// from the preset that ships now, and it is not won yet.
    /// </summary>
    public bool IsLevelInProgress(int levelId)
    {
        var level = Data.LevelData;
        return levelId > 0 && level.Level == levelId && SortHelper.CheckLastLevel() && level.TubeList is { Count: > 0 } &&
            string.Equals(LevelReader.GetLevelMD5Hash(levelId), level.LevelMD5Hash, StringComparison.Ordinal) &&
            !level.CheckTubeAllComplete();
    }

    /// <summary>
    /// Opens a level chosen by the player: the level saved in progress resumes at its saved position, with its
    /// moves and extra tube, and takes no power; any other level starts afresh as <see cref="RestartGame"/> does.
    /// </summary>
    public async Task OpenLevel(int levelId)
    {
        if (!IsLevelInProgress(levelId))
        {
            await RestartGame(levelId);
            return;
        }

        IsGaming = false;
        await CloseGameUI();
        IsShowingTip = false;
        finished = false;
        ballResponding = false;
        respondingTubeIndex = -1;
        FloorDebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "继续关卡{0}", levelId));
        OnLoadLevel(levelId, true);
        AudioMng.Instance.PlayMusic("Game");
    }

    /// <summary>Leaves the level for the main screen.</summary>
    public void QuitGame()
    {
        IsGaming = false;
        IsShowingTip = false;
        if (EngineHost.Current is { } host)
        {
            host.Input.MultiTouchEnabled = true;
        }

        UIHelp.Close(UIName.GameUI);
        UIHelp.Open(UIName.MainUI);
        AudioMng.Instance.PlayMusic("Main");
        KesEventManager.Instance.SendEventMessage(KesEventName.TubeLevelQuit);
        StorageHelp.Flush();
    }

    public Task ClearGameUI()
    {
        EngineLog.Info("<color=green>TubeGameCtrl-->ClearGameUI</color> ");
        if (UIManager.Instance.GetUIByName(UIName.GameUI) is IGameClearAnimation clear)
        {
            clear.PlayClear().Forget();
        }

        return Task.CompletedTask;
    }

    public void RespondingTube(int tubeIndex)
    {
        ballResponding = true;
        respondingTubeIndex = tubeIndex;
    }

    public void CancelRespond()
    {
        ballResponding = false;
        respondingTubeIndex = -1;
    }

    public void PrepareGame() => canInteract = true;

    public void Revive() => IsGaming = true;

    public void ChangeGameSpeed(float speed)
    {
        if (EngineTime.IsInstalled)
        {
            EngineTime.Clock.TimeScale = speed;
        }
    }

    public void GamePause() => ChangeGameSpeed(0f);

    public void GameResume() => ChangeGameSpeed(1f);

    public void GameExit()
    {
    }

    /// <summary>The manager a first use makes when no scene made one: detached.</summary>
    internal static GameManager CreateDetached() => new GameObject(nameof(GameManager)).AddComponent<GameManager>();

    protected override void Awake()
    {
        World.Current.Put(this);
        GameObject.DontDestroyOnLoad = true;
    }

    protected override void OnDestroy()
    {
        if (World.CurrentOrNull is { } world && ReferenceEquals(world.Find<GameManager>(), this))
        {
            world.Put<GameManager>(null);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            NTPLocalTime.Instance.SessionEnd();

            // A paused app may be ended without another word: everything saved so far goes to the disk now.
            StorageHelp.Flush();
        }
        else
        {
            NTPLocalTime.Instance.SessionStart();
        }
    }

    protected override void OnApplicationQuit()
    {
        NTPLocalTime.Instance.SessionEnd();
        StorageHelp.Flush();
    }

    /// <summary>Whether the level's preset can be played; a preset that cannot is logged with its fault.</summary>
    private static bool IsPlayable(int levelId)
    {
        if (LevelReader.LoadPreset(levelId, out var problem) != null)
        {
            return true;
        }

        FloorDebug.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "加载关卡数据失败: 关卡{0}: {1}", levelId, problem ?? "没有预设"));
        return false;
    }

    private static async Task CloseGameUI()
    {
        if (UIManager.Instance.GetUIByName(UIName.GameUI) is { } gameUi)
        {
            await gameUi.Close();
        }
    }
}
