/*
 * Callback contract that RewardedAdController.ShowReward attaches through SetDownloadListener
 * before the video is shown, asking for delivery on the main thread.
 */
namespace Glintmere.Ads;

/// <summary>Download progress of an app-install advert.</summary>
public interface IAdDownloadListener
{
    void OnIdle();

    void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName);

    /// <summary>
    /// Carries only the total, unlike the other events with byte counts.
    /// </summary>
    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    void OnInstalled(string fileName, string appName);
}
