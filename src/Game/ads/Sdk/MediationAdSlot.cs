namespace Glintmere.Ads;

/// <summary>The mediation part of a request.</summary>
public sealed class MediationAdSlot
{
    /// <summary>Pairs the mediation server passes on to the reward callback.</summary>
    public Dictionary<string, string> ExtraData { get; set; } = [];

    public string ScenarioId { get; set; } = string.Empty;

    public bool BidNotify { get; set; }

    public bool UseSurfaceView { get; set; }
}
