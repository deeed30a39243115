/*
 * Answers an IAdSdk.LoadRewardVideoAd call; RewardVideoAdListener keeps the ad from
 * OnRewardVideoAdLoad and only logs the cached events.
 */
namespace Glintmere.Ads;

/// <summary>Results of a rewarded-video load.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(IRewardVideoAd ad);

    void OnRewardVideoCached();

    void OnRewardVideoCached(IRewardVideoAd ad);
}
