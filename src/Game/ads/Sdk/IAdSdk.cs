namespace Glintmere.Ads;

/// <summary>
/// The advertising SDK as the ad layer sees it: configure, start, load rewarded videos. A real SDK binding
/// implements this over its native calls; the desktop build uses <see cref="LocalRewardedVideoSdk"/>.
/// </summary>
public interface IAdSdk
{
    /// <summary>Whether the SDK reports itself started and ready to load.</summary>
    bool IsSdkReady { get; }

    /// <summary>Takes the configuration; must come before <see cref="Start"/>.</summary>
    void Init(AdSdkConfig config);

    /// <summary>Starts the SDK; <paramref name="callback"/> gets (success, message) once it has started or failed.</summary>
    void Start(Action<bool, string> callback);

    /// <summary>
    /// Requests one rewarded video for <paramref name="slot"/>. The result arrives at <paramref name="listener"/>;
    /// with <paramref name="callbackOnMainThread"/> the SDK delivers it on the main thread.
    /// </summary>
    void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread);
}
