using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// Marks a subtree to be drawn. A canvas with no canvas above it, or with <see cref="OverrideSorting"/>,
/// starts its own layer: layers are drawn by ascending <see cref="SortingOrder"/> (ties in hierarchy order),
/// and inside a layer graphics are drawn in hierarchy order (parent before children, siblings in order).
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }
}
