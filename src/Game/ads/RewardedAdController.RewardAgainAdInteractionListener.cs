/*
 * Writes the events of a repeat video to the log and touches no controller state.
 * RewardedAdController.ShowReward attaches a new instance beside the main listener, and each event
 * goes through Write, which picks the error or the normal log. Holding no controller reference, it
 * can neither report a result nor start a load.
 */
namespace Glintmere.Ads;

public sealed partial class RewardedAdController
{
    /// <summary>Show events of the watch-again video: logged only, never paid.</summary>
    public sealed class RewardAgainAdInteractionListener : IRewardAdInteractionListener
    {
        public void OnAdShow() => Write("OnAdShow");

        public void OnAdVideoBarClick() => Write("OnAdVideoBarClick");

        public void OnAdClose() => Write("OnAdClose");

        public void OnVideoComplete() => Write("OnVideoComplete");

        public void OnVideoSkip() => Write("OnVideoSkip");

        public void OnVideoError() => Write("OnVideoError", error: true);

        /// <summary>
        /// extraInfo is left out of the line, so a null one needs no handling here.
        /// </summary>
        public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?>? extraInfo) =>
            Write($"OnRewardArrived isRewardValid: {isRewardValid}, rewardType: {rewardType}");

        private static void Write(string text, bool error = false)
        {
            var line = $"RewardAgainAdInteractionListener {text}, on main thread: {AdLogUtils.IsMainThread()}";
            if (error)
            {
                AdLogUtils.Error(line);
            }
            else
            {
                AdLogUtils.Log(line);
            }
        }
    }
}
