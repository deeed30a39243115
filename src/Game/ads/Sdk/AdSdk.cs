namespace Glintmere.Ads;

/// <summary>Which advertising SDK the ad layer talks to: the local stand-in unless a binding or a test sets another.</summary>
public static class AdSdk
{
    private static IAdSdk? current;

    public static IAdSdk Current
    {
        get => current ??= new LocalRewardedVideoSdk();
        set => current = value;
    }

    /// <summary>The SDK set or made so far, without making one.</summary>
    internal static IAdSdk? CurrentOrNull => current;

    internal static void ResetForTests() => current = null;
}
