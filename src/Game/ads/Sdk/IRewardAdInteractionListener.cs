namespace Glintmere.Ads;

/// <summary>What happens while a rewarded video is on screen.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoSkip();

    void OnVideoError();

    void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?>? extraInfo);
}
