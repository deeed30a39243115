/*
 * Filled by MediationSdkMng.CreateSdkConfig and handed to IAdSdk.Init before Start; the nested
 * configurations default to new objects, so neither begins as null.
 */
namespace Glintmere.Ads;

/// <summary>What the SDK is started with.</summary>
public sealed class AdSdkConfig
{
    public string AppId { get; set; } = string.Empty;

    public string AppName { get; set; } = string.Empty;

    public bool UseMediation { get; set; }

    public bool Debug { get; set; }

    public MediationConfig MediationConfig { get; set; } = new();

    public PrivacyConfig PrivacyConfig { get; set; } = new();

    public int AgeGroup { get; set; }
}
