using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// One thing to draw, in virtual screen pixels (origin top-left, y down). Quads list their corners in order
/// top-left, top-right, bottom-right, bottom-left of the source rectangle (a mirrored object has them
/// swapped on screen); text items carry their top-left position, size and rotation.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Component? Source;
    public Texture2D? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
    public Color Color;
    public DrawMaterial Material;
    public string? Text;
    public float FontSize;
    public bool Bold;

    /// <summary>Text rotation in degrees, clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Horizontal scale sign for text: -1 when mirrored.</summary>
    public float MirrorX;

    /// <summary>When <see cref="Clipped"/>, only the part inside this screen rectangle shows.</summary>
    public RectF Clip;

    public bool Clipped;

    /// <summary>The axis-aligned box around the item's corners (text: its measured box).</summary>
    public RectF Bounds;
}
