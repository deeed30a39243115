using Glintmere.Framework;
using Kestrion.NativeSDK;

namespace Glintmere.Ads;

/// <summary>
/// Loads, holds and shows one rewarded video and turns the SDK's callbacks into one finished result, which
/// reaches the caller through the main-thread queue. Main thread; SDK callbacks are asked for on it too.
/// </summary>
public sealed partial class RewardedAdController
{
    public const int RewardAmount = 5;
    public const string MediaExtra = "media_extra";
    public const string ScenarioId = "glintmere_rewarded";

    /// <summary>Pairs the mediation server hands to the reward callback.</summary>
    public static readonly IReadOnlyDictionary<string, string> RewardCallbackExtra = new Dictionary<string, string>
    {
        ["gromoreExtra"] = "glintmere_reward",
        ["transId"] = "glintmere_trans",
    };

    public string hSlotId;
    public string vSlotId;
    public Action<bool>? finishedFunc;
    public IRewardVideoAd? rewardAd;

    /// <summary>Whether a load was requested and has not answered yet.</summary>
    public bool IsLoading { get; internal set; }

    public RewardedAdController()
    {
        hSlotId = GameSettings.Current.AdRewardSlotId;
        vSlotId = GameSettings.Current.AdRewardSlotId;
    }

    /// <summary>Drops the held video and asks the SDK for a new one.</summary>
    public void LoadReward()
    {
        Dispose();
        var slot = new AdSlot
        {
            SlotId = MediationSdkMng.isHorizontal ? hSlotId : vSlotId,
            UserId = PlatformMng.Instance.GetUserId(),
            Orientation = AdOrientation.Vertical,
            RewardName = string.Empty,
            RewardAmount = RewardAmount,
            MediaExtra = MediaExtra,
            Mediation = new MediationAdSlot
            {
                ExtraData = new Dictionary<string, string>(RewardCallbackExtra),
                ScenarioId = ScenarioId,
                BidNotify = true,
                UseSurfaceView = false,
            },
        };
        AdLogUtils.Log("LoadReward");
        IsLoading = true;
        AdSdk.Current.LoadRewardVideoAd(slot, new RewardVideoAdListener(this), callbackOnMainThread: true);
    }

    /// <summary>Shows the held video; without one it logs "请先加载广告" and never calls back.</summary>
    public void ShowReward(Action<bool> finishedAction)
    {
        var ad = rewardAd;
        if (ad == null)
        {
            FloorDebug.Error(AdLogUtils.Tag + "请先加载广告");
            return;
        }

        finishedFunc = finishedAction;
        ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(this), callbackOnMainThread: true);
        ad.SetAgainRewardAdInteractionListener(new RewardAgainAdInteractionListener(), callbackOnMainThread: true);
        ad.SetDownloadListener(new AdDownloadListener(), callbackOnMainThread: true);
        ad.SetAdEventListener(new AdEventListener(), callbackOnMainThread: true);
        ad.SetRewardPlayAgainController(new RewardAdPlayAgainController(), callbackOnMainThread: true);
        ad.ShowRewardVideoAd();
    }

    /// <summary>Hands the result to the caller's callback on the main thread, at the queue's next drain.</summary>
    public void OnRewardFinish(bool complete)
    {
        var func = finishedFunc;
        if (func != null)
        {
            UnitThreadUtil.QueueOnMainThread(() => func(complete), 0);
        }
    }

    /// <summary>Disposes the held video object and clears it.</summary>
    public void Dispose()
    {
        rewardAd?.Dispose();
        rewardAd = null;
    }

    /// <summary>Logs the mediation details of the video the manager's controller holds.</summary>
    public static void LogMediationInfo()
    {
        var manager = MediationSdkMng.Instance.RewardedAdController?.rewardAd?.MediationManager;
        if (manager == null)
        {
            AdLogUtils.Log("LogMediationInfo: no mediation manager");
            return;
        }

        AdLogUtils.LogMediationAdEcpmInfo(manager.GetShowEcpm(), "GetShowEcpm");
        AdLogUtils.LogMediationAdEcpmInfo(manager.GetBestEcpm(), "GetBestEcpm");
        foreach (var info in manager.GetMultiBiddingEcpm() ?? [])
        {
            AdLogUtils.LogMediationAdEcpmInfo(info, "GetMultiBiddingEcpm");
        }

        foreach (var info in manager.GetCacheList() ?? [])
        {
            AdLogUtils.LogMediationAdEcpmInfo(info, "GetCacheList");
        }

        foreach (var item in manager.GetAdLoadInfo() ?? [])
        {
            AdLogUtils.LogAdLoadInfo(item);
        }
    }
}
