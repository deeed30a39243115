namespace Glintmere.Ads;

/// <summary>The SDK's free-form event stream.</summary>
public interface IAdEventListener
{
    void OnAdEvent(int code, IReadOnlyDictionary<string, object?>? map);
}
