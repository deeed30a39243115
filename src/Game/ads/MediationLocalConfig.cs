namespace Glintmere.Ads;

/// <summary>The local mediation configuration handed to the SDK as it is; the game never reads it.</summary>
public static class MediationLocalConfig
{
    public const string CONFIG_JSON_STR =
        "{\"cypher\": 2, \"message\": \"R2xpbnRtZXJlLW1lZGlhdGlvbi1sb2NhbC1jb25maWctdjE6c2xvdHM9cmV3YXJkZWQ7d2F0ZXJmYWxsPWRlZmF1bHQ=\"}";
}
