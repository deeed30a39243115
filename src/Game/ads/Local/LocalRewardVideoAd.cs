using Glintmere.Engine.Hosting;

namespace Glintmere.Ads;

/// <summary>
/// A video of the local SDK. Showing it opens the overlay and reports, in order: shown; at the end of the
/// countdown video complete and reward verified; on close, closed. Closing before the end reports skipped
/// and closed, and no reward.
/// </summary>
public sealed class LocalRewardVideoAd : IRewardVideoAd
{
    private readonly LocalRewardedVideoSdk sdk;
    private readonly LocalMediationManager mediation;
    private IRewardAdInteractionListener? interaction;

    internal LocalRewardVideoAd(LocalRewardedVideoSdk sdk, AdSlot slot)
    {
        this.sdk = sdk;
        Slot = slot;
        mediation = new LocalMediationManager("local-rewarded");
    }

    public AdSlot Slot { get; }

    public IMediationManager? MediationManager => IsDisposed ? null : mediation;

    public bool IsDisposed { get; private set; }

    /// <summary>The overlay while this video is on screen.</summary>
    public LocalVideoOverlay? Overlay { get; private set; }

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => interaction = listener;

    public void SetAgainRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread)
    {
        // The stand-in never offers a watch-again video.
    }

    public void SetDownloadListener(IAdDownloadListener listener, bool callbackOnMainThread)
    {
        // No app-install adverts here.
    }

    public void SetAdEventListener(IAdEventListener listener, bool callbackOnMainThread)
    {
        // No SDK events here.
    }

    public void SetRewardPlayAgainController(IRewardAdPlayAgainController controller, bool callbackOnMainThread)
    {
        // The stand-in never offers a watch-again video.
    }

    public void ShowRewardVideoAd()
    {
        var host = EngineHost.Current;
        if (IsDisposed || host == null || Overlay != null || sdk.Showing != null)
        {
            // A real SDK reports a video that cannot play through the video error.
            interaction?.OnVideoError();
            return;
        }

        sdk.Showing = this;
        Overlay = LocalVideoOverlay.Create(host.Stage.Root, OnEnded, OnClosed);
        interaction?.OnAdShow();
    }

    public void Dispose()
    {
        // The SDK object goes; a video on screen keeps playing to its close, as real SDKs do.
        IsDisposed = true;
    }

    private void OnEnded()
    {
        interaction?.OnVideoComplete();
        interaction?.OnRewardArrived(true, 0, new Dictionary<string, object?> { ["rewardName"] = Slot.RewardName, ["rewardAmount"] = Slot.RewardAmount });
    }

    private void OnClosed(bool watchedToEnd)
    {
        Overlay = null;
        sdk.Showing = null;
        if (!watchedToEnd)
        {
            interaction?.OnVideoSkip();
        }

        interaction?.OnAdClose();
    }
}
