namespace Glintmere.Ads;

/// <summary>Mediation details of a local video: one entry naming the stand-in, one successful load.</summary>
public sealed class LocalMediationManager(string slotId) : IMediationManager
{
    private readonly MediationAdEcpmInfo entry = new()
    {
        SdkName = "local",
        CustomSdkName = "LocalRewardedVideoSdk",
        SlotId = slotId,
        LevelTag = "1",
        Ecpm = "0",
        ReqBiddingType = 1,
        RitType = "rewarded",
    };

    public MediationAdEcpmInfo? GetShowEcpm() => entry;

    public MediationAdEcpmInfo? GetBestEcpm() => entry;

    public IReadOnlyList<MediationAdEcpmInfo>? GetMultiBiddingEcpm() => [];

    public IReadOnlyList<MediationAdEcpmInfo>? GetCacheList() => [entry];

    public IReadOnlyList<MediationAdLoadInfo>? GetAdLoadInfo() =>
        [new MediationAdLoadInfo { MediationRit = slotId, AdnName = "local", AdType = 7 }];
}
