namespace Glintmere.Ads;

/// <summary>One load attempt of the mediation layer.</summary>
public sealed class MediationAdLoadInfo
{
    public string MediationRit { get; set; } = string.Empty;

    public string AdnName { get; set; } = string.Empty;

    public int AdType { get; set; }

    public int ErrCode { get; set; }

    public string ErrMsg { get; set; } = string.Empty;
}
