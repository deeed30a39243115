namespace Glintmere.Ads;

/// <summary>
/// Which advertising SDK the run's ad layer talks to: the local stand-in unless a binding or a test sets another.
/// </summary>
public static class AdSdk
{
    public static IAdSdk Current
    {
        get => Framework.World.Current.Get<IAdSdk>();
        set => Framework.World.Current.Put(value);
    }
}
