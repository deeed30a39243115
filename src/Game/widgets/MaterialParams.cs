namespace Glintmere.Widgets;

/// <summary>Float properties of named materials, as effect curves drive them; drawing reads them by name.</summary>
public static class MaterialParams
{
    private static readonly Dictionary<(string Material, string Property), float> Values = [];

    public static void Set(string material, string property, float value) => Values[(material, property)] = value;

    public static float Get(string material, string property, float fallback = 0f) =>
        Values.TryGetValue((material, property), out var v) ? v : fallback;

    internal static void ResetForTests() => Values.Clear();
}
