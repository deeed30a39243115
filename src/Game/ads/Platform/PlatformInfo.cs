/*
 * Carries the asset's JSON to AppConfig.LoadPlatformInfo, which accepts platform only as an exact
 * PlatformType name.
 */
namespace Kestrion.NativeSDK;

/// <summary>The authored platform configuration ("Config/PlatformInfo").</summary>
public sealed class PlatformInfo
{
    public const string ResourcePath = "Config/PlatformInfo";

    public string platform = string.Empty;
    public bool isDebug;
}
