/*
 * Receives the answer to LoadReward, which sets IsLoading before the request; a load or an error
 * clears it.
 */
namespace Glintmere.Ads;

public sealed partial class RewardedAdController
{
    /// <summary>Load results: a loaded video becomes the controller's held video; errors are only logged.</summary>
    public sealed class RewardVideoAdListener(RewardedAdController controller) : IRewardVideoAdListener
    {
        public void OnError(int code, string message)
        {
            AdLogUtils.Error($"RewardVideoAdListener OnError code: {code}, message: {message}");
            // Nothing retries here; another LoadReward call is needed to get a video.
            controller.IsLoading = false;
        }

        public void OnRewardVideoAdLoad(IRewardVideoAd ad)
        {
            AdLogUtils.Log("RewardVideoAdListener OnRewardVideoAdLoad");
            // ShowReward refuses to show until this is set; LoadReward disposed the earlier video
            // before requesting.
            controller.rewardAd = ad;
            controller.IsLoading = false;
        }

        public void OnRewardVideoCached() => AdLogUtils.Log("RewardVideoAdListener OnRewardVideoCached");

        public void OnRewardVideoCached(IRewardVideoAd ad) => AdLogUtils.Log("RewardVideoAdListener OnRewardVideoCached(ad)");
    }
}
