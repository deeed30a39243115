using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// A rectangle of a texture (pixels, origin top-left) with an optional nine-slice border in pixels
/// (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF rect, string name, (float Left, float Bottom, float Right, float Top) border = default)
    {
        Texture = texture;
        Rect = rect;
        Name = name;
        Border = border;
    }

    public Texture2D Texture { get; }

    public RectF Rect { get; }

    public string Name { get; }

    public (float Left, float Bottom, float Right, float Top) Border { get; }

    public bool HasBorder => Border.Left > 0 || Border.Bottom > 0 || Border.Right > 0 || Border.Top > 0;

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Create(Texture2D texture, string? name = null) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), name ?? texture.Name);

    public override string ToString() => $"{Name} ({Rect.Width}x{Rect.Height})";
}
