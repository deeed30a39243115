/*
 * Plain data returned by IMediationManager for shown, best, bidding and cached entries;
 * RewardedAdController.LogMediationInfo passes each one to AdLogUtils with the name of the call it
 * came from.
 */
namespace Glintmere.Ads;

/// <summary>One mediation entry and its price.</summary>
public sealed class MediationAdEcpmInfo
{
    public string SdkName { get; set; } = string.Empty;

    public string CustomSdkName { get; set; } = string.Empty;

    public string SlotId { get; set; } = string.Empty;

    public string LevelTag { get; set; } = string.Empty;

    /// <summary>
    /// The price is text, so parse it before comparing: as strings, "9" sorts after "10".
    /// </summary>
    public string Ecpm { get; set; } = string.Empty;

    public int ReqBiddingType { get; set; }

    public string ErrorMsg { get; set; } = string.Empty;

    public string RequestId { get; set; } = string.Empty;

    public string RitType { get; set; } = string.Empty;

    public string SegmentId { get; set; } = string.Empty;

    public string Channel { get; set; } = string.Empty;

    public string SubChannel { get; set; } = string.Empty;

    public string AbTestId { get; set; } = string.Empty;

    public string ScenarioId { get; set; } = string.Empty;

    public Dictionary<string, string> CustomData { get; set; } = [];
}
