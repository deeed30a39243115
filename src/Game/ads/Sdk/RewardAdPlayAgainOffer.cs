namespace Glintmere.Ads;

/// <summary>The game's answer to a watch-again question.</summary>
public sealed record RewardAdPlayAgainOffer(bool IsRePlay, string RewardName, string RewardCount);
