namespace Glintmere.DevTools;

/// <summary>The debug window's switch; start-up turns it on in debug builds only.</summary>
public static class GMTools
{
    public static bool isOpenDebug;
}
