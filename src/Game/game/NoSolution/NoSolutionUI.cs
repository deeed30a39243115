using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The dead-end dialog, in two pages: go back free to the last solvable position, undo one move or add the extra
/// tube at the game screen's coin prices, or restart for one energy. The counter shows the player's coins. Close
/// turns to the second page first and closes on the second press.
/// </summary>
public sealed class NoSolutionUI : BaseUI
{
    public Button? closeBtn;
    public Button? goBtn;
    public Button? restartBtn;
    public Button? backBtn;
    public Button? addTubeBtn;
    public GameObject? firstShowNode;
    public GameObject? secondShowNode;
    public GameObject? cashNode;
    public Label? cashText;
    public Label? backCostText;
    public GameObject? addTubeEnableNode;
    public GameObject? addTubeDisableNode;
    public Label? addTubeCostText;
    public Label? restartCostText;

    private readonly KesEventHandle onCashChanged;

    public NoSolutionUI() => onCashChanged = _ => RefreshCash();

    private static DataMng Data => DataMng.Instance;

    private static GameUI? OpenGameUI => UIManager.Instance.GetUIByName(UIName.GameUI) as GameUI;

    public override Button? EscapeButton => closeBtn;

    public override void OnCreated()
    {
        base.OnCreated();
        closeBtn?.OnClick.AddListener(() => OnClickReturn().Forget());
        goBtn?.OnClick.AddListener(() => OnClickGo().Forget());
        restartBtn?.OnClick.AddListener(() => OnClickReplay().Forget());
        backBtn?.OnClick.AddListener(() => OnClickBack().Forget());
        addTubeBtn?.OnClick.AddListener(() => OnClickAddTube().Forget());
    }

    public override void Init(object? data)
    {
        base.Init(data);
        ShowUI();
    }

    protected override IEnumerable<(string Event, KesEventHandle Handler)> Subscriptions => [(KesEventName.OnCashChanged, onCashChanged)];

    public void InitData()
    {
    }

    public void ShowUI()
    {
        firstShowNode?.SetActive(true);
        secondShowNode?.SetActive(false);
        RefreshBackBtn();
        RefreshAddTubeBtn();
        RefreshCash();
        SetAmount(restartCostText, GameConfig.LevelStartPower);
    }

    /// <summary>Undo here is the game screen's undo, at its coin price.</summary>
    public void RefreshBackBtn() => SetAmount(backCostText, GameConfig.AddBackCost);

    /// <summary>The extra tube at its coin price, greyed out once the level has used all of it.</summary>
    public void RefreshAddTubeBtn()
    {
        var available = Data.LevelData.AddTubeRemainCount > 0;
        addTubeEnableNode?.SetActive(available);
        addTubeDisableNode?.SetActive(!available);
        SetAmount(addTubeCostText, GameConfig.AddTubeCost);
        if (addTubeBtn != null)
        {
            addTubeBtn.Interactable = available;
        }
    }

    /// <summary>The player's coins, which the priced helps spend.</summary>
    public void RefreshCash()
    {
        cashNode?.SetActive(true);
        if (cashText != null)
        {
            cashText.Text = Data.FloorData.Cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    public async Task OnClickReturn()
    {
        if (secondShowNode is { ActiveSelf: true })
        {
            await Close();
            return;
        }

        firstShowNode?.SetActive(false);
        secondShowNode?.SetActive(true);
    }

    public async Task OnClickGo()
    {
        if (OpenGameUI is { } game)
        {
            game.tubeItemsMng.BackToHealthyState().Forget();
        }

        await Close();
    }

    public async Task OnClickBack()
    {
        await Close();
        GameManager.Instance.canInteract = false;
        await AsyncHelp.Delay(0.5f);
        GameManager.Instance.canInteract = true;
        OpenGameUI?.OnClickBack();
        RefreshCash();
    }

    public async Task OnClickAddTube()
    {
        OpenGameUI?.OnClickAddTube();
        RefreshCash();
        await Close();
    }

    /// <summary>
    /// Restarts the level for the power a start takes, like the game screen's replay. Without that power the
    /// toast says so and the power dialog opens over this one, which stays for the player's next choice.
    /// Otherwise the dialog closes first: left open, it would stay on the stack under the new game screen,
    /// whose background lets taps through, so a tap between the tubes would press its buttons.
    /// </summary>
    public async Task OnClickReplay()
    {
        if (!GameManager.HasPowerToStart())
        {
            return;
        }

        await Close();
        await LogicMng.Instance.SortLogic.ReplayGame();
    }

    private static void SetAmount(Label? label, int amount)
    {
        if (label != null)
        {
            label.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
