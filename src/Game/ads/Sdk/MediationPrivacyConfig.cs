/*
 * Nested in PrivacyConfig; all four switches default to false, the same values
 * MediationSdkMng.CreatePrivacyConfig sets explicitly.
 */
namespace Glintmere.Ads;

/// <summary>The mediation layer's privacy switches.</summary>
public sealed class MediationPrivacyConfig
{
    public bool LimitPersonalAds { get; set; }

    public bool ProgrammaticRecommend { get; set; }

    public bool ForbiddenCaid { get; set; }

    public bool CanUseOaid { get; set; }
}
