namespace Glintmere.Ads;

/// <summary>What the SDK may read from the device.</summary>
public sealed class PrivacyConfig
{
    public bool CanUsePhoneState { get; set; }

    public bool CanUseLocation { get; set; }

    public double Latitude { get; set; }

    public double Longitude { get; set; }

    public MediationPrivacyConfig MediationPrivacy { get; set; } = new();
}
