namespace Glintmere.Ads;

/// <summary>Logs the SDK's event stream: the code and the map.</summary>
public sealed class AdEventListener : IAdEventListener
{
    public void OnAdEvent(int code, IReadOnlyDictionary<string, object?>? map)
    {
        var pairs = map == null ? "null" : string.Join(", ", map.Select(kv => kv.Key + "=" + kv.Value));
        AdLogUtils.Log($"AdEventListener OnAdEvent code: {code}, map: {{{pairs}}}");
    }
}
