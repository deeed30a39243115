/*
 * Built afresh by RewardedAdController.LoadReward for each load and passed to
 * IAdSdk.LoadRewardVideoAd.
 */
namespace Glintmere.Ads;

/// <summary>One rewarded-video request.</summary>
public sealed class AdSlot
{
    public string SlotId { get; set; } = string.Empty;

    public string UserId { get; set; } = string.Empty;

    public AdOrientation Orientation { get; set; } = AdOrientation.Vertical;

    public string RewardName { get; set; } = string.Empty;

    /// <summary>
    /// LoadReward passes RewardedAdController.RewardAmount, which is 5, and leaves RewardName
    /// empty.
    /// </summary>
    public int RewardAmount { get; set; }

    public string MediaExtra { get; set; } = string.Empty;

    public MediationAdSlot Mediation { get; set; } = new();
}
