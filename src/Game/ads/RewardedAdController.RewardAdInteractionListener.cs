namespace Glintmere.Ads;

public sealed partial class RewardedAdController
{
    /// <summary>
    /// Show events of the video. Each logs first, with whether it arrived on the main thread; the result is
    /// reported, and the next video loaded, only from the main thread.
    /// </summary>
    public sealed class RewardAdInteractionListener(RewardedAdController controller) : IRewardAdInteractionListener
    {
        public void OnAdShow()
        {
            Write("OnAdShow");
            LogMediationInfo();
        }

        public void OnAdVideoBarClick() => Write("OnAdVideoBarClick");

        public void OnAdClose()
        {
            Write("OnAdClose");
            controller.Dispose();
        }

        public void OnVideoComplete()
        {
            if (Write("OnVideoComplete"))
            {
                controller.LoadReward();
            }
        }

        public void OnVideoSkip() => Write("OnVideoSkip");

        public void OnVideoError()
        {
            if (Write("OnVideoError", error: true))
            {
                controller.OnRewardFinish(false);
            }
        }

        public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object?>? extraInfo)
        {
            var extra = extraInfo == null ? "null" : string.Join(", ", extraInfo.Select(kv => kv.Key + "=" + kv.Value));
            if (Write($"OnRewardArrived isRewardValid: {isRewardValid}, rewardType: {rewardType}, extraInfo: {{{extra}}}") && isRewardValid)
            {
                controller.OnRewardFinish(true);
            }
        }

        /// <summary>Writes the event's line; answers whether it arrived on the main thread.</summary>
        private static bool Write(string text, bool error = false)
        {
            var onMain = AdLogUtils.IsMainThread();
            var line = $"RewardAdInteractionListener {text}, on main thread: {onMain}";
            if (error)
            {
                AdLogUtils.Error(line);
            }
            else
            {
                AdLogUtils.Log(line);
            }

            return onMain;
        }
    }
}
