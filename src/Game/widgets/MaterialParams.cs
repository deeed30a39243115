namespace Glintmere.Widgets;

/// <summary>
/// Float properties of named materials, as effect curves drive them; drawing reads them by name. The values
/// belong to the run.
/// </summary>
public static class MaterialParams
{
    private static Dictionary<(string Material, string Property), float> Values => Glintmere.Framework.World.Current.State<Table>().Values;

    public static void Set(string material, string property, float value) => Values[(material, property)] = value;

    public static float Get(string material, string property, float fallback = 0f) =>
        Values.TryGetValue((material, property), out var v) ? v : fallback;

    /// <summary>One run's values.</summary>
    internal sealed class Table
    {
        public Dictionary<(string Material, string Property), float> Values { get; } = [];
    }
}
