namespace Glintmere.Ads;

/// <summary>User facts the mediation server may use to pick a segment.</summary>
public sealed class MediationUserInfoForSegment
{
    public int Age { get; set; }

    public string Gender { get; set; } = string.Empty;

    public string Channel { get; set; } = string.Empty;

    public string SubChannel { get; set; } = string.Empty;

    public string UserId { get; set; } = string.Empty;

    public string UserValueGroup { get; set; } = string.Empty;

    public Dictionary<string, string> CustomInfos { get; set; } = [];
}
