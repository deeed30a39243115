namespace Glintmere.Ads;

/// <summary>
/// Mediation details of a local video: one entry naming the stand-in, one successful load. They name the slot
/// by a label of their own, since these entries are logged and the configured ids are not.
/// </summary>
public sealed class LocalMediationManager(string slotLabel) : IMediationManager
{
    private readonly MediationAdEcpmInfo entry = new()
    {
        SdkName = "local",
        CustomSdkName = "LocalRewardedVideoSdk",
        SlotId = slotLabel,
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
        [new MediationAdLoadInfo { MediationRit = slotLabel, AdnName = "local", AdType = 7 }];
}
