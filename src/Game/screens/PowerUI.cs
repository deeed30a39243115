using Glintmere.Ads;
using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The power dialog: the live power counter and the offer of power for a video.</summary>
public sealed class PowerUI : BaseUI
{
    public const int OfferTextId = 2002;

    public Button CloseBtn = null!;
    public Button GetBtn = null!;
    public Button CancelBtn = null!;
    public Label contentText = null!;
    public Label FreeCountText = null!;
    public Action? ConfirmFunc;

    public override void OnCreated()
    {
        base.OnCreated();
        GetBtn.OnClick.AddListener(OnGet);
        CancelBtn.OnClick.AddListener(OnCancel);
        CloseBtn.OnClick.AddListener(OnCancel);
    }

    public override void Init(object? data)
    {
        base.Init(data);
        RefreshPowerText();
        RefreshTipText();

        // The offer is on screen: have a video ready for it.
        AdMng.Instance.PrepareRewarded();
    }

    public override void RegisterEventMessage()
    {
        base.RegisterEventMessage();
        KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorPowerChanged, OnPowerChanged);
    }

    public override void UnRegisterEventMessage()
    {
        base.UnRegisterEventMessage();
        KesEventManager.Instance.UnRegisterEventMessage(KesEventName.FloorPowerChanged, OnPowerChanged);
    }

    public void RefreshPowerText()
    {
        var floor = DataMng.Instance.FloorData;
        FreeCountText.Text = $"{floor.power}/{floor.powerLimit}";
    }

    public void RefreshTipText() => contentText.Text = string.Format(
        CultureInfo.InvariantCulture,
        StringManager.Instance.GetStr(OfferTextId) ?? string.Empty,
        GameConfig.AdPowerRewardCount);

    /// <summary>
    /// Takes the offer: shows a rewarded video for power, paid when it completes. With no video loaded the
    /// show only logs; a load is then requested so that a later tap can play one.
    /// </summary>
    public void OnGet()
    {
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Power);
        AdMng.Instance.PrepareRewarded();
    }

    public void OnCancel() => Close().Forget();

    private void OnPowerChanged(BaseEventParams? param) => RefreshPowerText();
}
