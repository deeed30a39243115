namespace Glintmere.Ads;

/// <summary>Why a rewarded video is shown, which decides the payout.</summary>
public enum RewardedAdFrom
{
    SpeedUp = 0,
    Cash = 1,
    Power = 2,
}
