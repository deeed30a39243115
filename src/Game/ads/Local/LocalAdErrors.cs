namespace Glintmere.Ads;

/// <summary>Error codes of the local stand-in SDK.</summary>
public static class LocalAdErrors
{
    public const int NotStarted = 40001;
    public const int NoEngine = 40002;
    public const int Disposed = 40003;
    public const int AlreadyShowing = 40004;
}
