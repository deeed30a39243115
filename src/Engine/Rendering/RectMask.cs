using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// Clips everything below this object to its rectangle's screen bounds (an axis-aligned box); pointer hits
/// outside it are ignored too. Nested masks intersect.
/// </summary>
public sealed class RectMask : Component
{
}
