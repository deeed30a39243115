using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Diagnostics;
using Glintmere.Services;

namespace Glintmere.Ads;

/// <summary>
/// The ad facade the game uses: start-up, banner and interstitial calls (which show nothing here), rewarded
/// videos for a reason, and the payout for a completed one, always on the main thread.
/// </summary>
public sealed class AdMng
{
    /// <summary>The reason given to the last <see cref="ShowRewarded"/>.</summary>
    public RewardedAdFrom from;

    internal AdMng()
    {
    }

    public static AdMng Instance => Framework.World.Current.Get<AdMng>();

    /// <summary>Starts the SDK (after login). Main thread.</summary>
    public void Init() => MediationSdkMng.Instance.Init().Forget();

    public bool IsInit() => false;

    public void ShowBanner() => EngineLog.Info("AdMng ShowBanner");

    public void HideBanner() => EngineLog.Info("AdMng HideBanner");

    /// <summary>Interstitials are not shown in this game; the call succeeds at once.</summary>
    public Task<bool> ShowInterstitial() => Task.FromResult(true);

    /// <summary>Whether a rewarded video is loaded and would play at once.</summary>
    public bool HasRewardedVideo => MediationSdkMng.Instance.RewardedAdController?.rewardAd != null;

    /// <summary>Whether the ad layer has started, so a video can be loaded.</summary>
    public bool CanLoadRewarded => MediationSdkMng.Instance.RewardedAdController != null;

    /// <summary>Shows a rewarded video for <paramref name="reason"/>; before the controller exists it does nothing.</summary>
    public void ShowRewarded(RewardedAdFrom reason)
    {
        from = reason;
        var controller = MediationSdkMng.Instance.RewardedAdController;
        controller?.ShowReward(OnRewardFinished);
    }

    /// <summary>
    /// Asks for a video when the controller exists, holds none and is not loading one, so that an offer the player sees can be
    /// taken (a skipped or failed video is not followed by a new load on its own).
    /// </summary>
    public void PrepareRewarded()
    {
        var controller = MediationSdkMng.Instance.RewardedAdController;
        if (controller != null && controller.rewardAd == null && !controller.IsLoading)
        {
            controller.LoadReward();
        }
    }

    /// <summary>The payout; nothing unless <paramref name="complete"/>. Runs on the main thread.</summary>
    public void OnRewardFinished(bool complete)
    {
        if (!complete)
        {
            return;
        }

        switch (from)
        {
            case RewardedAdFrom.Power:
                DataMng.Instance.FloorData.RecoverPower(GameConfig.AdPowerRewardCount);
                break;
            case RewardedAdFrom.Cash:
                DataMng.Instance.FloorData.AddCash(GameConfig.AdCashRewardCount);
                break;
            case RewardedAdFrom.SpeedUp:
            default:
                break;
        }
    }

    public bool IsRewardedAvailable() => true;

    public void PauseAudio() => AudioMng.Instance.PauseMusic();

    public void ResumeAudio() => AudioMng.Instance.UnPauseMusic();

}
