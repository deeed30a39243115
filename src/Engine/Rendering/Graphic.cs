using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// A component that draws inside its object's rectangle. Graphics under a <see cref="Canvas"/> are drawn in
/// canvas order, then hierarchy order; with <see cref="RaycastTarget"/> they take pointer hits in the reverse
/// of that order.
/// </summary>
public abstract class Graphic : Component, Animation.IFadable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier set by widget transitions (button tints), kept apart from <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Colour times tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha; what fades change.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Adds this graphic's items; <paramref name="groupAlpha"/> is the product of enclosing groups.</summary>
    protected internal abstract void Populate(DrawList list, in Matrix4x4 world, float groupAlpha);

    /// <summary>True when the screen point (virtual pixels, y down) falls inside the rectangle.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screen, float canvasHeight)
    {
        var inv = Transform.WorldToLocal;
        var local = Vector3.Transform(new Vector3(screen.X, canvasHeight - screen.Y, 0), inv);
        return Transform.Rect.Contains(new Vector2(local.X, local.Y));
    }
}
