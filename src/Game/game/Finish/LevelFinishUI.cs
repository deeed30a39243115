using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The dialog after a win: cash, the chest bar (which grows by the 20 points of a first clear once the dialog
/// is open), the chest that pays a stage-dependent amount when full, and the next and return buttons.
/// </summary>
public sealed class LevelFinishUI : BaseUI
{
    public Button? boxBtn;
    public Button? nextBtn;
    public Button? returnBtn;
    public Image? boxImage;
    public GameObject? boxEffect;
    public IAnimator? boxAnimator;
    public Label? cashText;
    public Label? rewardCashText;
    public GameObject? rewardNode;

    /// <summary>The "Open chest" tag, shown while the chest is full.</summary>
    public GameObject? openChestNode;
    public LevelFinishUIParam? paramData;

    private readonly KesEventHandle onCashChanged;

    public LevelFinishUI() => onCashChanged = _ => RefreshCash();

    private static DataMng Data => DataMng.Instance;

    public override void OnCreated()
    {
        base.OnCreated();
        boxBtn?.OnClick.AddListener(() => OnClickBox().Forget());
        nextBtn?.OnClick.AddListener(() => OnClickNext().Forget());
        returnBtn?.OnClick.AddListener(() => OnClickReturn().Forget());
    }

    public override void Init(object? data)
    {
        base.Init(data);
        paramData = data as LevelFinishUIParam;

        // The dialog object is reused; the amount of a chest opened at an earlier win must not show again.
        rewardNode?.SetActive(false);
        RefreshBoxPercent();
        RefreshCash();
    }

    public override void OnAfterOpen()
    {
        base.OnAfterOpen();
        PlayBoxShow();
    }

    protected override IEnumerable<(string Event, KesEventHandle Handler)> Subscriptions => [(KesEventName.OnCashChanged, onCashChanged)];

    public void ShowUI()
    {
        RefreshBoxPercent();
        RefreshCash();
    }

    /// <summary>After a first clear the bar starts where it stood before this win.</summary>
    public void RefreshBoxPercent()
    {
        var p = Data.PlayerData.BoxPercent;
        if (boxImage != null)
        {
            Tweens.KillAll(boxImage);
            boxImage.FillAmount = paramData is { getReward: true } ? Math.Max(0f, p - 20f) / 100f : p / 100f;
        }

        var full = p >= 100f;
        boxAnimator?.Play(full ? "Show" : "Idle");
        boxEffect?.SetActive(full);
        openChestNode?.SetActive(full);
    }

    public void PlayBoxShow()
    {
        if (paramData is not { getReward: true } || boxImage == null)
        {
            return;
        }

        var image = boxImage;
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, Data.PlayerData.BoxPercent / 100f, 1f).SetTarget(image);
    }

    public void RefreshCash()
    {
        if (cashText != null)
        {
            cashText.Text = Data.FloorData.Cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Where the chest's reward is drawn from; tests put a seeded one in.</summary>
    public Random rewardRandom = Random.Shared;

    /// <summary>
    /// Opens a full chest: empties it and pays a random amount from the range [low, high) of the stage of the
    /// level just won (the last level's stage too, where the next level belongs to no stage).
    /// </summary>
    public async Task OnClickBox()
    {
        if (Data.PlayerData.BoxPercent < 100f)
        {
            return;
        }

        Data.PlayerData.SetBoxPercent(0);
        var won = paramData?.level ?? 0;
        var stageId = SortUtil.GetStageIdByLevelId(won > 0 ? won : Data.LevelStatusData.Level);
        var range = TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(stageId)?.rewardCash;
        var low = range is { Length: > 0 } ? range[0] : 0;
        var high = range is { Length: > 1 } ? range[1] : low;
        var reward = high > low ? rewardRandom.Next(low, high) : low;
        Data.FloorData.AddCash(reward);
        if (rewardCashText != null)
        {
            rewardCashText.Text = reward.ToString(CultureInfo.InvariantCulture);
        }

        rewardNode?.SetActive(true);
        openChestNode?.SetActive(false);
        if (boxAnimator != null)
        {
            await AsyncHelp.PlayAnim(boxAnimator, "Open", true);
        }
    }

    public async Task OnClickNext()
    {
        await Close();
        await GameManager.Instance.NextLevel();
    }

    public async Task OnClickReturn()
    {
        await Close();
        GameManager.Instance.QuitGame();
    }
}
