using Glintmere.Ads;
using Glintmere.Data;
using Glintmere.Framework;
using Kestrion.EventManager;

namespace Glintmere.Screens;

/// <summary>The power dialog: the live power counter and the offer of power for a video.</summary>
public sealed class PowerUI : RewardOfferUI
{
    protected override int OfferId => StringIds.PowerOffer;

    protected override string StoreChangedEvent => KesEventName.FloorPowerChanged;

    protected override int RewardCount => GameConfig.AdPowerRewardCount;

    protected override RewardedAdFrom Reason => RewardedAdFrom.Power;

    /// <summary>The counter: power as "power/limit".</summary>
    public void RefreshPowerText() => RefreshCountText();

    protected override string StoreText()
    {
        var floor = DataMng.Instance.FloorData;
        return $"{floor.power}/{floor.powerLimit}";
    }
}
