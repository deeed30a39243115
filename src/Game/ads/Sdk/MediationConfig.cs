namespace Glintmere.Ads;

/// <summary>The mediation part of the SDK configuration.</summary>
public sealed class MediationConfig
{
    /// <summary>The enciphered local mediation configuration, passed through unread.</summary>
    public string LocalConfigJson { get; set; } = string.Empty;

    public MediationUserInfoForSegment UserInfoForSegment { get; set; } = new();
}
