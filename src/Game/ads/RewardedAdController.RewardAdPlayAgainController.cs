namespace Glintmere.Ads;

public sealed partial class RewardedAdController
{
    /// <summary>Answers the watch-again question with a repeat offer of that many coins.</summary>
    public sealed class RewardAdPlayAgainController : IRewardAdPlayAgainController
    {
        public void GetPlayAgainCondition(int nextPlayAgainCount, Action<RewardAdPlayAgainOffer>? callback)
        {
            AdLogUtils.Log($"RewardAdPlayAgainController GetPlayAgainCondition nextPlayAgainCount: {nextPlayAgainCount}");
            callback?.Invoke(new RewardAdPlayAgainOffer(true, "金币", nextPlayAgainCount + "个"));
        }
    }
}
