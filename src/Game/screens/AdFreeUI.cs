using System.Globalization;
using Glintmere.Ads;
using Glintmere.Data;
using Glintmere.Framework;
using Kestrion.EventManager;

namespace Glintmere.Screens;

/// <summary>The cash dialog: the live cash counter and the offer of cash for a video.</summary>
public sealed class AdFreeUI : RewardOfferUI
{
    protected override int OfferId => StringIds.CashOffer;

    protected override string StoreChangedEvent => KesEventName.OnCashChanged;

    protected override int RewardCount => GameConfig.AdCashRewardCount;

    protected override RewardedAdFrom Reason => RewardedAdFrom.Cash;

    /// <summary>The counter: the cash in decimal.</summary>
    public void RefreshCashText() => RefreshCountText();

    protected override string StoreText() => DataMng.Instance.FloorData.Cash.ToString(CultureInfo.InvariantCulture);
}
