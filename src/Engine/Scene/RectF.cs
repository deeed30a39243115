/*
 * Derives corners, centre and point tests from a stored corner and size, which are not checked or
 * normalised for negative sizes.
 */
using System.Numerics;

namespace Glintmere.Engine.Scene;

/// <summary>An axis-aligned rectangle; <see cref="X"/>/<see cref="Y"/> is the minimum corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// All edges are inclusive: with X 0 and Width 10, both 0 and 10 pass, so adjoining rectangles
    /// share their border points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
