namespace Glintmere.Ads;

/// <summary>A loaded rewarded video. Listeners are attached before <see cref="ShowRewardVideoAd"/>.</summary>
public interface IRewardVideoAd : IDisposable
{
    /// <summary>The mediation details of this video; null when the SDK has none.</summary>
    IMediationManager? MediationManager { get; }

    bool IsDisposed { get; }

    void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread);

    void SetAgainRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread);

    void SetDownloadListener(IAdDownloadListener listener, bool callbackOnMainThread);

    void SetAdEventListener(IAdEventListener listener, bool callbackOnMainThread);

    void SetRewardPlayAgainController(IRewardAdPlayAgainController controller, bool callbackOnMainThread);

    void ShowRewardVideoAd();
}
