/*
 * Turns each download callback into one line of text and hands it to the private Write, which adds
 * the class name and a thread check before AdLogUtils logs it; the class stores nothing and
 * changes no game state.
 */
namespace Glintmere.Ads;

/// <summary>Logs the download events of app-install adverts with whether each arrived on the main thread.</summary>
public sealed class AdDownloadListener : IAdDownloadListener
{
    public void OnIdle() => Write("OnIdle");

    public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) =>
        Write($"OnDownloadActive totalBytes: {totalBytes}, currBytes: {currBytes}, fileName: {fileName}, appName: {appName}");

    public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) =>
        Write($"OnDownloadPaused totalBytes: {totalBytes}, currBytes: {currBytes}, fileName: {fileName}, appName: {appName}");

    public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) =>
        Write($"OnDownloadFailed totalBytes: {totalBytes}, currBytes: {currBytes}, fileName: {fileName}, appName: {appName}");

    public void OnDownloadFinished(long totalBytes, string fileName, string appName) =>
        Write($"OnDownloadFinished totalBytes: {totalBytes}, fileName: {fileName}, appName: {appName}");

    public void OnInstalled(string fileName, string appName) =>
        Write($"OnInstalled fileName: {fileName}, appName: {appName}");

    /// <summary>
    /// The check runs inside the callback's own call, before any hand-over, so the logged value
    /// describes the thread that raised the event.
    /// </summary>
    private static void Write(string text) => AdLogUtils.Log($"AdDownloadListener {text}, on main thread: {AdLogUtils.IsMainThread()}");
}
