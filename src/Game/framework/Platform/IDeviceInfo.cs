namespace Glintmere.Framework;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The device language's English name ("Chinese", "English", …).</summary>
    string SystemLanguage { get; }

    string DeviceUniqueIdentifier { get; }

    bool IsNetworkReachable { get; }
}
