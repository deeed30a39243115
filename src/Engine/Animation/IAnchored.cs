using System.Numerics;

namespace Glintmere.Engine.Animation;

/// <summary>A rectangle placed relative to its anchors.</summary>
public interface IAnchored
{
    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    Vector2 AnchoredPosition { get; set; }
}
