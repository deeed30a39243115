namespace Glintmere.Ads;

/// <summary>Asked by the SDK whether to offer another video after one ends.</summary>
public interface IRewardAdPlayAgainController
{
    void GetPlayAgainCondition(int nextPlayAgainCount, Action<RewardAdPlayAgainOffer>? callback);
}
