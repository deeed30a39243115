/*
 * Connects the board to the player's data: button clicks pass their checks and spend coins, and
 * events reporting changed data redraw the part of the screen concerned. OnCreated wires the
 * buttons; Init then draws the screen, unlocks input, refreshes the tubes and clears the dead-end
 * watch. After that, Update adds up playing time and polls WatchDeadEnd, which may open the
 * no-solution dialog. That dialog calls OnClickBack and OnClickAddTube here, so its helps obey the
 * same checks and prices. Input locking lives in the shared GameManager, so other code can block
 * these buttons too.
 */
using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Solver;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The screen of a level in play: the board, a top bar (level, cash, settings, replay), the tutorial line of
/// levels 1–3 and the three paid helps. Each help checks its conditions first, then charges, then acts; when
/// cash is short the cash dialog opens instead. It also watches for a lost position and then offers the
/// no-solution dialog.
/// </summary>
public sealed partial class GameUI : BaseUI, IGameClearAnimation
{
    public Button? cashButton;
    public Label? cashText;
    public Image? bgImg;
    public Label? tipText;

    /// <summary>The tutorial line's backing, shown and hidden with it.</summary>
    public Glintmere.Engine.Scene.GameObject? tipPanel;
    public Button? settingBtn;
    public Label? levelText;
    public Button? replayBtn;
    public Button? backBtn;
    public Label? backCostText;
    public Button? tipBtn;
    public Label? tipCostText;
    public Button? addTubeBtn;
    public Label? addTubeCostText;
    /// <summary>
    /// Unlike the buttons and labels, this is used without a null check, so it must be assigned
    /// before Init runs.
    /// </summary>
    public TubeItemsManager tubeItemsMng = null!;

    /// <summary>
    /// The delegates are made once in the constructor, so each read of Subscriptions hands out the
    /// same instances.
    /// </summary>
    private readonly KesEventHandle onUpdateCashCount;
    private readonly KesEventHandle onRemainBackCountChanged;
    private readonly KesEventHandle onTubeCashChanged;
    private readonly KesEventHandle onTubeItemsChanged;
    private readonly KesEventHandle onAddTubeStateChanged;
    private readonly KesEventHandle onTubeOnSkinChanged;
    private readonly KesEventHandle onTubeSolveSuccess;
    private readonly KesEventHandle onChangeLanguage;

    public GameUI()
    {
        onUpdateCashCount = OnUpdateCashCount;
        onRemainBackCountChanged = OnRemainBackCountChanged;
        onTubeCashChanged = OnTubeCashChanged;
        onTubeItemsChanged = OnTubeItemsChanged;
        onAddTubeStateChanged = OnAddTubeStateChanged;
        onTubeOnSkinChanged = OnTubeOnSkinChanged;
        onTubeSolveSuccess = OnTubeSolveSuccess;
        onChangeLanguage = OnChangeLanguage;
    }

    private static DataMng Data => DataMng.Instance;

    /// <summary>
    /// Looked up on each use, not cached, so a replaced manager instance is picked up at once.
    /// </summary>
    private static GameManager Flow => GameManager.Instance;

    public override void OnCreated()
    {
        base.OnCreated();
        cashButton?.OnClick.AddListener(OnClickCash);
        settingBtn?.OnClick.AddListener(OnClickMenu);
        replayBtn?.OnClick.AddListener(OnClickReplay);
        backBtn?.OnClick.AddListener(OnClickBack);
        tipBtn?.OnClick.AddListener(OnClickTip);
        addTubeBtn?.OnClick.AddListener(OnClickAddTube);
    }

    /// <summary>
    /// Input is unlocked here because FinishGame leaves canInteract false. Resetting the watch
    /// cancels a search left from an earlier position and forgets which positions were already
    /// reported, so the same dead end can be reported again after a restart.
    /// </summary>
    public override void Init(object? data)
    {
        base.Init(data);
        ShowUI();
        Flow.canInteract = true;
        tubeItemsMng.RefreshTubesItem();
        ResetDeadEndWatch();
    }

    /// <summary>
    /// OnCashChanged is listed twice with different handlers; onUpdateCashCount is the one that
    /// redraws the coin count.
    /// </summary>
    protected override IEnumerable<(string Event, KesEventHandle Handler)> Subscriptions =>
    [
        (KesEventName.OnCashChanged, onUpdateCashCount),
        (KesEventName.TubeRemainBackCountChanged, onRemainBackCountChanged),
        (KesEventName.OnCashChanged, onTubeCashChanged),
        (KesEventName.TubeItemsChanged, onTubeItemsChanged),
        (KesEventName.TubeAddTubeStateChanged, onAddTubeStateChanged),
        (KesEventName.TubeOnSkinChanged, onTubeOnSkinChanged),
        (KesEventName.TubeSolveSuccess, onTubeSolveSuccess),
        (KesEventName.FloorChangeLanguage, onChangeLanguage),
    ];

    public void InitData()
    {
    }

    public void OnUpdateCashCount(BaseEventParams? p) => RefreshCash();

    public void OnRemainBackCountChanged(BaseEventParams? p) => RefreshBackBtn();

    public void OnTubeCashChanged(BaseEventParams? p)
    {
    }

    public void OnTubeItemsChanged(BaseEventParams? p) => RefreshTipBtn();

    public void OnAddTubeStateChanged(BaseEventParams? p) => RefreshAddTubeBtn();

    public void OnTubeOnSkinChanged(BaseEventParams? p) => tubeItemsMng.RefreshTubesShow();

    public void OnTubeSolveSuccess(BaseEventParams? p)
    {
    }

    /// <summary>The tutorial line is set from code, not by a <see cref="LocalizeTxt"/>, so it follows a language switch here.</summary>
    public void OnChangeLanguage(BaseEventParams? p) => RefreshTip();

    /// <summary>Not subscribed: the hint button shows a fixed price.</summary>
    public void OnTubeSolveFinished(BaseEventParams? p) => RefreshTipBtn();

    /// <summary>
    /// Each refresh reads the current data and keeps no state of its own, so the events can call
    /// them singly later.
    /// </summary>
    public void ShowUI()
    {
        RefreshCash();
        RefreshBg();
        RefreshTop();
        RefreshTip();
        RefreshBackBtn();
        RefreshTipBtn();
        RefreshAddTubeBtn();
        tubeItemsMng.FadeInTubes();
        PlayShow();
    }

    public void RefreshCash()
    {
        if (cashText != null)
        {
            cashText.Text = Data.FloorData.Cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the background skin in use; the layout's background stays when its picture is missing.</summary>
    public void RefreshBg()
    {
        var sprite = SortUtil.GetTubeBgSkin(Data.PlayerData.GetUsingSkin(SkinType.Background));
        if (sprite != null && bgImg != null)
        {
            bgImg.Sprite = sprite;
        }
    }

    public void RefreshTop()
    {
        if (levelText != null)
        {
            levelText.GameObject.SetActive(true);
            levelText.Text = "Lv. " + Data.LevelData.Level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshTip()
    {
        if (tipText == null)
        {
            return;
        }

        var level = Data.LevelData.Level;
        // Level 3 still shows the line and level 4 hides it. The early return below also keeps
        // TutorialLine from being asked for a level above 3.
        var show = level <= 3;
        tipPanel?.SetActive(show);
        tipText.GameObject.SetActive(show);
        if (!show)
        {
            return;
        }

        tipText.Text = StringManager.Instance.GetStr(StringIds.TutorialLine(level)) ?? string.Empty;
    }

    /// <summary>
    /// The label shows the price of one undo, not how many are left, so a change of the remaining
    /// count writes the same price again.
    /// </summary>
    public void RefreshBackBtn() => SetCost(backCostText, GameConfig.AddBackCost);

    public void RefreshTipBtn() => SetCost(tipCostText, GameConfig.AddTipCost);

    public void RefreshAddTubeBtn() => SetCost(addTubeCostText, GameConfig.AddTubeCost);

    public void PlayShow()
    {
        if (GetAnimator() is { } animator)
        {
            AsyncHelp.PlayAnim(animator, "Begin", true).Forget();
        }
    }

    /// <summary>
    /// The returned task is already complete, with or without an animator: awaiting it does not
    /// wait for the animation to end.
    /// </summary>
    public Task PlayClear()
    {
        if (GetAnimator() is { } animator)
        {
            AsyncHelp.PlayAnim(animator, "Clear", true).Forget();
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The same dialog opens when a paid help costs more than the player has.
    /// </summary>
    public void OnClickCash() => UIHelp.Open(UIName.AdFreeUI);

    public void OnClickMenu() => UIHelp.Open(UIName.GameSettingUI);

    public void OnClickShop()
    {
        if (!Flow.IsShowingTip)
        {
            UIHelp.Open(UIName.TubeShopUI);
        }
    }

    /// <summary>
    /// The no-solution dialog also calls this, after closing and setting canInteract back to true;
    /// while that flag is false the call does nothing.
    /// </summary>
    public void OnClickBack()
    {
        if (Flow.IsShowingTip || !Flow.canInteract)
        {
            return;
        }

        // A balance equal to the price passes and ends at 0. This check precedes the history
        // check, so a player who is short of coins sees the cash dialog even with nothing to undo.
        if (Data.FloorData.Cash < GameConfig.AddBackCost)
        {
            UIHelp.Open(UIName.AdFreeUI);
            return;
        }

        // A missing record counts as an empty one.
        if ((Data.LevelData.StepCmdRecord?.Count ?? 0) == 0)
        {
            UIHelp.ShowTipId(StringIds.NothingToUndo);
            return;
        }

        // Charged only once every check has passed, since nothing below gives the coins back.
        Data.FloorData.AddCash(-GameConfig.AddBackCost);
        tubeItemsMng.BackTubeBall();
    }

    public void OnClickTip()
    {
        if (Flow.IsShowingTip || !Flow.canInteract)
        {
            return;
        }

        // Until the worker has taken the request of the last move, the stored solution belongs to the position
        // before it: a hint then would charge for a move that may no longer be legal.
        var solver = SortSolver.Instance;
        if (solver.solving || solver.waitSolve)
        {
            UIHelp.ShowTipId(StringIds.HintBeingWorkedOut);
            return;
        }

        if (Data.FloorData.Cash < GameConfig.AddTipCost)
        {
            UIHelp.Open(UIName.AdFreeUI);
            return;
        }

        // The solver is idle by now, so zero steps means it found no solution. That is no proof of
        // a lost position, because it considers only whole-run pours; hence a toast and no charge.
        if (Data.LevelData.SolutionStepCount == 0)
        {
            UIHelp.ShowTipId(StringIds.NoHint);
            return;
        }

        Data.FloorData.AddCash(-GameConfig.AddTipCost);
        tubeItemsMng.ExcuteSolutionCmd();
    }

    public void OnClickAddTube()
    {
        // Moving balls block this help, unlike undo and hint. Refusal is silent here; the
        // no-solution dialog greys out its own button when no extra tube remains.
        if (Flow.IsShowingTip || !Flow.canInteract || tubeItemsMng.CheckTubesMoving() || Data.LevelData.AddTubeRemainCount <= 0)
        {
            return;
        }

        if (Data.FloorData.Cash < GameConfig.AddTubeCost)
        {
            UIHelp.Open(UIName.AdFreeUI);
            return;
        }

        Data.FloorData.AddCash(-GameConfig.AddTubeCost);
        tubeItemsMng.AddExtraTube(GameConfig.AddTubeOnceLength);
        // Run after the tube is added, so the fade works on the board that includes it.
        tubeItemsMng.FadeInTubes();
    }

    public void OnClickReplay()
    {
        if (!Flow.canInteract)
        {
            return;
        }

        // Only asks the question; the restart happens in ConfirmReplay, if the player agrees.
        UIHelp.ShowConfirmPop(ConfirmReplay, StringManager.Instance.GetStr(StringIds.RestartLevelQuestion) ?? string.Empty, true, null);
    }

    /// <summary>
    /// The dead-end search runs across many updates: one call starts it, later ones read its
    /// verdict or drop it if the board has changed.
    /// </summary>
    protected override void Update()
    {
        Data.LevelStatData.UpdateDuration(Stage.Clock.DeltaTime);
        WatchDeadEnd();
    }

    private static void SetCost(Label? label, int cost)
    {
        if (label != null)
        {
            label.Text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void ConfirmReplay()
    {
        // Checked on confirmation, not when the question opens, so the power held at that moment
        // counts. HasPowerToStart itself tells the player about a shortage, so returning is
        // enough.
        if (!GameManager.HasPowerToStart())
        {
            return;
        }

        // The button callback cannot await, so the restart runs on by itself.
        LogicMng.Instance.SortLogic.ReplayGame().Forget();
    }

    /// <summary>
    /// Valid only while the screen's object is on a stage; Update relies on that for its clock.
    /// </summary>
    private Glintmere.Engine.Scene.Stage Stage => GameObject.Stage!;
}
