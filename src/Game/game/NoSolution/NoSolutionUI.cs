using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The dead-end dialog, in two pages: go back free to the last solvable position, undo one move, add the extra
/// tube, or restart. Close turns to the second page first and closes on the second press.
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
    public GameObject? backAdNode;
    public GameObject? backRemainTextNode;
    public Label? backText;
    public GameObject? backAddNode;
    public GameObject? backCashNode;
    public Label? backCashText;
    public GameObject? addTubeEnableNode;
    public GameObject? addTubeDisableNode;
    public GameObject? addTubeAdNode;
    public GameObject? addTubeCashNode;
    public Label? addTubeCashText;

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
    }

    public void RefreshBackBtn()
    {
        var n = Data.LevelData.RemainBackCount;
        backCashNode?.SetActive(false);
        backAddNode?.SetActive(false);
        backAdNode?.SetActive(n <= 0);
        backRemainTextNode?.SetActive(n > 0);
        if (n > 0 && backText != null)
        {
            backText.Text = n.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshAddTubeBtn()
    {
        var available = Data.LevelData.AddTubeRemainCount > 0;
        addTubeCashNode?.SetActive(false);
        addTubeEnableNode?.SetActive(available);
        addTubeAdNode?.SetActive(available);
        addTubeDisableNode?.SetActive(!available);
        if (addTubeBtn != null)
        {
            addTubeBtn.Interactable = available;
        }
    }

    public void RefreshCash()
    {
        cashNode?.SetActive(true);
        if (cashText != null)
        {
            cashText.Text = Data.FloorData.adFreeCount.ToString(CultureInfo.InvariantCulture);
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
    /// Closes the dialog, then restarts the level. Left open, the dialog would stay on the stack under the new
    /// game screen, whose background lets taps through, so a tap between the tubes would press its buttons.
    /// </summary>
    public async Task OnClickReplay()
    {
        await Close();
        await LogicMng.Instance.SortLogic.ReplayGame();
    }
}
