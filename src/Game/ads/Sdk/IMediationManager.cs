namespace Glintmere.Ads;

/// <summary>Mediation details of a loaded video: which network won and at what price.</summary>
public interface IMediationManager
{
    MediationAdEcpmInfo? GetShowEcpm();

    MediationAdEcpmInfo? GetBestEcpm();

    IReadOnlyList<MediationAdEcpmInfo>? GetMultiBiddingEcpm();

    IReadOnlyList<MediationAdEcpmInfo>? GetCacheList();

    IReadOnlyList<MediationAdLoadInfo>? GetAdLoadInfo();
}
