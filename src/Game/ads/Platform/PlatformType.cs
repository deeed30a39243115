namespace Kestrion.NativeSDK;

/// <summary>The distribution platform of a build.</summary>
public enum PlatformType
{
    Steam = 0,
    AndroidCommon = 1,
    TapTap = 2,
    MiniGame = 3,
    Google = 4,
    IOS = 5,
}
